namespace Kestrune.Engine;

/// <summary>
/// A clock moved by hand, for tests: advance both clocks together, jump the wall clock alone (the
/// user setting the date), or restart the monotonic count (a reboot).
/// </summary>
public sealed class ManualClock(DateTime utcNow, long elapsedRealtime = 10_000_000, TimeZoneInfo? zone = null) : IDeviceClock
{
    private readonly object _gate = new();
    private DateTime _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    private long _elapsed = elapsedRealtime;

    public DateTime UtcNow { get { lock (_gate) return _utc; } }

    public TimeZoneInfo LocalZone { get; set; } = zone ?? TimeZoneInfo.Utc;

    public long ElapsedRealtime { get { lock (_gate) return _elapsed; } }

    /// <summary>Time passes: wall clock and monotonic clock move together.</summary>
    public void Advance(TimeSpan by)
    {
        lock (_gate)
        {
            _utc += by;
            _elapsed += (long)by.TotalMilliseconds;
        }
    }

    /// <summary>The user sets the wall clock; the monotonic clock does not notice.</summary>
    public void SetWallClock(DateTime utc)
    {
        lock (_gate) _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    }

    /// <summary>The device reboots: the monotonic count starts again from a small value.</summary>
    public void Reboot(long elapsedAfterBoot = 5_000)
    {
        lock (_gate) _elapsed = elapsedAfterBoot;
    }
}
