namespace Kestrune.Engine;

/// <summary>The device clock of the running game (real, or set by a test or the command line).</summary>
public static class DeviceTime
{
    private static IDeviceClock C => EngineContext.Current.DeviceClock;

    public static DateTime UtcNow => C.UtcNow;

    /// <summary>Local wall-clock time.</summary>
    public static DateTime Now => C.LocalNow();

    /// <summary>Milliseconds since boot, suspend included.</summary>
    public static long ElapsedRealtime => C.ElapsedRealtime;
}
