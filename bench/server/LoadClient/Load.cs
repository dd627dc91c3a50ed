using System.Diagnostics;

namespace Kestrune.Bench.Server;

/// <summary>What one measured run gave.</summary>
internal sealed record Row(long Count, double Seconds, double P50Ms, double P99Ms, long Errors)
{
    public double PerSecond => Count / Seconds;
}

/// <summary>
/// Drives a server from many kept-alive connections with requests built beforehand. Every loop
/// is bounded: by time, by the requests given, or both.
/// </summary>
internal static class Load
{
    /// <summary>
    /// Each connection sends its next request as soon as the last is answered, cycling through its
    /// own list until <paramref name="duration"/> is over (or once through, when <paramref name="once"/>).
    /// </summary>
    public static async Task<Row> ClosedAsync(Uri url, byte[][][] perConnection, TimeSpan duration, bool once = false)
    {
        var latencies = new List<double>[perConnection.Length];
        long errors = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(perConnection.Select(async (requests, w) =>
        {
            using RawHttp http = await RawHttp.ConnectAsync(url);
            var mine = latencies[w] = new List<double>(1 << 14);
            for (long n = 0; clock.Elapsed < duration && (!once || n < requests.Length); n++)
            {
                long t0 = Stopwatch.GetTimestamp();
                int status = await http.SendAsync(requests[n % requests.Length]);
                mine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                if (status is < 200 or > 299) Interlocked.Increment(ref errors);
            }
        }));
        return Summarise(latencies, clock.Elapsed.TotalSeconds, errors);
    }

    /// <summary>
    /// Sends at a fixed total rate for <paramref name="duration"/>, each connection on its own
    /// schedule, and calls <paramref name="everySecond"/> once a second with that second's count.
    /// </summary>
    public static async Task<Row> PacedAsync(Uri url, byte[][][] perConnection, double perSecond, TimeSpan duration, Action<int, long> everySecond)
    {
        var latencies = new List<double>[perConnection.Length];
        long errors = 0, sent = 0;
        double interval = perConnection.Length / perSecond;
        var clock = Stopwatch.StartNew();
        var workers = Task.WhenAll(perConnection.Select(async (requests, w) =>
        {
            using RawHttp http = await RawHttp.ConnectAsync(url);
            var mine = latencies[w] = new List<double>(1 << 16);
            double offset = interval * w / perConnection.Length;
            for (long n = 0; ; n++)
            {
                TimeSpan due = TimeSpan.FromSeconds(offset + (n * interval));
                if (due >= duration) break;
                TimeSpan wait = due - clock.Elapsed;
                if (wait > TimeSpan.FromMilliseconds(1)) await Task.Delay(wait);
                long t0 = Stopwatch.GetTimestamp();
                int status = await http.SendAsync(requests[n % requests.Length]);
                mine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                Interlocked.Increment(ref sent);
                if (status is < 200 or > 299) Interlocked.Increment(ref errors);
            }
        }));
        long before = 0;
        for (int second = 1; !workers.IsCompleted; second++)
        {
            TimeSpan next = TimeSpan.FromSeconds(second) - clock.Elapsed;
            if (await Task.WhenAny(workers, Task.Delay(next > TimeSpan.Zero ? next : TimeSpan.Zero)) == workers) break;
            long now = Interlocked.Read(ref sent);
            everySecond(second, now - before);
            before = now;
        }

        await workers;
        return Summarise(latencies, clock.Elapsed.TotalSeconds, errors);
    }

    private static Row Summarise(List<double>[] latencies, double seconds, long errors)
    {
        double[] all = latencies.SelectMany(l => l).Order().ToArray();
        double P(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(q * all.Length))];
        return new Row(all.Length, seconds, P(0.5), P(0.99), errors);
    }
}
