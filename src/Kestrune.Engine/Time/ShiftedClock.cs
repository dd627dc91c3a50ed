namespace Kestrune.Engine;

/// <summary>
/// A wall clock that starts at a chosen instant and then runs with the real monotonic clock
/// (the command line's --now). The monotonic time itself is the real one.
/// </summary>
public sealed class ShiftedClock : IDeviceClock
{
    private readonly IDeviceClock _inner;
    private readonly DateTime _startUtc;
    private readonly long _startElapsed;

    public ShiftedClock(IDeviceClock inner, DateTime startUtc)
    {
        _inner = inner;
        _startUtc = DateTime.SpecifyKind(startUtc.ToUniversalTime(), DateTimeKind.Utc);
        _startElapsed = inner.ElapsedRealtime;
    }

    public DateTime UtcNow => _startUtc.AddMilliseconds(_inner.ElapsedRealtime - _startElapsed);

    public TimeZoneInfo LocalZone => _inner.LocalZone;

    public long ElapsedRealtime => _inner.ElapsedRealtime;
}
