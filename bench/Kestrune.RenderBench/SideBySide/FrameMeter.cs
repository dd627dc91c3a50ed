using System.Diagnostics;
using System.Globalization;

namespace Kestrune.RenderBench;

/// <summary>
/// Runs warm-up frames, then measured frames, and times each measured one by the wall clock; the
/// engine and the bare loop are measured by this same code.
/// </summary>
internal static class FrameMeter
{
    public static FrameFigures Measure(int warmup, int frames, Action<int> frame)
    {
        for (var f = 0; f < warmup; f++) frame(f);
        var marks = new long[frames + 1];
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        marks[0] = Stopwatch.GetTimestamp();
        for (var f = 0; f < frames; f++)
        {
            frame(warmup + f);
            marks[f + 1] = Stopwatch.GetTimestamp();
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // Processor time of every thread, the software rasteriser's too: the work a frame costs,
        // steadier than the wall clock when other programs compete for the cores.
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        var each = new double[frames];
        for (var f = 0; f < frames; f++) each[f] = Stopwatch.GetElapsedTime(marks[f], marks[f + 1]).TotalMilliseconds;
        var total = Stopwatch.GetElapsedTime(marks[0], marks[frames]).TotalMilliseconds;
        Array.Sort(each);
        return new FrameFigures(frames, total / frames, each[frames / 2], each[(int)(frames * 0.95)], cpuMs, (double)bytes / frames);
    }
}

/// <summary>Wall-clock frame times in milliseconds (mean, median, 95th percentile), processor time and managed bytes per frame.</summary>
internal readonly record struct FrameFigures(int Frames, double MeanMs, double MedianMs, double P95Ms, double ProcessCpuMs, double AllocBytes)
{
    public double Fps => 1000.0 / MeanMs;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frames={Frames} fps={Fps:0.0} frame_ms={MeanMs:0.00} median_ms={MedianMs:0.00} p95_ms={P95Ms:0.00} process_cpu_ms={ProcessCpuMs:0.0} alloc_bytes_per_frame={AllocBytes:0}");
}
