namespace Kestrune.Engine;

/// <summary>
/// The device's clocks: the wall clock (which the user may set to anything at any moment) and a
/// monotonic count since boot that keeps running through suspend. Everything in the game that asks
/// "what time is it" goes through one of these, so tests and the command line can set the time.
/// </summary>
public interface IDeviceClock
{
    /// <summary>The wall clock in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The zone that turns the wall clock into local time.</summary>
    TimeZoneInfo LocalZone { get; }

    /// <summary>Milliseconds since the device booted, suspend included; starts again after a reboot.</summary>
    long ElapsedRealtime { get; }
}

public static class DeviceClockExtensions
{
    /// <summary>The wall clock in the clock's local zone (Kind Local only when the zone is the system's).</summary>
    public static DateTime LocalNow(this IDeviceClock clock)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.LocalZone);
        return clock.LocalZone == TimeZoneInfo.Local ? DateTime.SpecifyKind(local, DateTimeKind.Local) : local;
    }
}
