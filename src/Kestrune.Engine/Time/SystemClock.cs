using System.Runtime.InteropServices;

namespace Kestrune.Engine;

/// <summary>
/// The real clocks. On Linux the monotonic time is CLOCK_BOOTTIME, which counts suspend like a
/// phone's elapsed real time; elsewhere, or if that call fails, the runtime's tick count (which
/// may stop during suspend) stands in, and the fallback is logged once.
/// </summary>
public sealed partial class SystemClock : IDeviceClock
{
    private const int ClockBoottime = 7;
    private static bool _warned;

    public static readonly SystemClock Instance = new();

    private SystemClock() { }

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    public long ElapsedRealtime
    {
        get
        {
            if (OperatingSystem.IsLinux() && TryBootTime(out var ms)) return ms;
            if (!_warned)
            {
                _warned = true;
                Debug.LogWarning("No boot-time clock on this system: trusted time uses the process tick count, which may pause during suspend.");
            }
            return Environment.TickCount64;
        }
    }

    private static bool TryBootTime(out long milliseconds)
    {
        milliseconds = 0;
        try
        {
            if (ClockGettime(ClockBoottime, out var ts) != 0) return false;
            milliseconds = ts.Seconds * 1000L + ts.Nanoseconds / 1_000_000L;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ClockReading
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGettime(int clockId, out ClockReading ts);
}
