using Debug = System.Diagnostics.Debug;
using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>
/// Wall-clock frame times of the window, reported as a "frame_stats" event every
/// <see cref="Period"/> seconds and at the end of any frame in which a stage was built or
/// cleared or a scene loaded, so one report never mixes a fall with the popups or loading
/// around it. Each frame is split into update (the frame loop without drawing), draw (the
/// renderer handing work to OpenGL) and present (the buffer swap, which waits for the
/// rasteriser, plus the frame-rate cap's sleep).
/// </summary>
internal sealed class FrameStats
{
    public const double Period = 5;

    private readonly EventLog _events;
    private readonly List<double> _frameMs = new(2048);
    private readonly List<double> _updateMs = new(2048);
    private readonly List<double> _drawMs = new(2048);
    private readonly List<double> _presentMs = new(2048);
    private double[] _sorted = new double[2048];
    private double _windowMs;
    private TimeSpan _cpuAtStart = Environment.CpuUsage.TotalTime;
    private bool _phaseEnded;

    public FrameStats(EventLog events)
    {
        _events = events;
        events.Emitted += e => _phaseEnded |= e.Name is "stage_built" or "cleared" or "scene_loaded";
    }

    /// <summary>One finished frame: its whole wall time and the parts of it spent drawing and presenting.</summary>
    public void Add(double frameMs, double drawMs, double presentMs, int width, int height)
    {
        _frameMs.Add(frameMs);
        _updateMs.Add(Math.Max(0, frameMs - drawMs - presentMs));
        _drawMs.Add(drawMs);
        _presentMs.Add(presentMs);
        _windowMs += frameMs;
        if (_windowMs >= Period * 1000 || _phaseEnded) Flush(width, height);
    }

    private void Flush(int width, int height)
    {
        _phaseEnded = false;
        var n = _frameMs.Count;
        if (n == 0) return;
        var cpu = Environment.CpuUsage.TotalTime;
        var frameMax = 0.0;
        foreach (var ms in _frameMs) frameMax = Math.Max(frameMax, ms);
        _events.Emit("frame_stats",
            ("frames", n),
            ("seconds", _windowMs / 1000),
            ("fps", n * 1000 / _windowMs),
            ("frame_ms_p50", Percentile(_frameMs, 0.50)),
            ("frame_ms_p99", Percentile(_frameMs, 0.99)),
            ("frame_ms_max", frameMax),
            ("update_ms_p50", Percentile(_updateMs, 0.50)),
            ("draw_ms_p50", Percentile(_drawMs, 0.50)),
            ("present_ms_p50", Percentile(_presentMs, 0.50)),
            ("cpu_ms_per_frame", (cpu - _cpuAtStart).TotalMilliseconds / n),
            ("width", width),
            ("height", height));
        _cpuAtStart = cpu;
        _windowMs = 0;
        _frameMs.Clear();
        _updateMs.Clear();
        _drawMs.Clear();
        _presentMs.Clear();
    }

    /// <summary>Nearest-rank percentile: the smallest value that at least <paramref name="p"/> of the frames do not exceed.</summary>
    internal double Percentile(List<double> values, double p)
    {
        Debug.Assert(values.Count > 0);
        if (_sorted.Length < values.Count) _sorted = new double[values.Count * 2];
        var span = _sorted.AsSpan(0, values.Count);
        values.CopyTo(span);
        span.Sort();
        var rank = (int)Math.Ceiling(p * span.Length);
        return span[Math.Clamp(rank - 1, 0, span.Length - 1)];
    }
}
