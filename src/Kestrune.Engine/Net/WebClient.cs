namespace Kestrune.Engine;

/// <summary>The engine's one HTTP client and the reachability flag the host sets (forced off by --offline).</summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient _http = new() { Timeout = Timeout.InfiniteTimeSpan };

    public WebClient(bool offline) => Reachable = !offline;

    /// <summary>Whether the device has a network; false means requests fail at once.</summary>
    public bool Reachable { get; set; }

    internal HttpClient Http => _http;

    private readonly object _gate = new();
    private int _inFlight;

    /// <summary>Requests sent and not yet answered.</summary>
    public int InFlight
    {
        get { lock (_gate) return _inFlight; }
    }

    /// <summary>
    /// Blocks the calling thread for at most <paramref name="max"/> while requests are in flight,
    /// returning as soon as one is answered. The headless host paces its frames with it, so game
    /// time spent waiting for the network is about the real time the network took, not the
    /// thousands of frames a free-running loop would get through meanwhile.
    /// </summary>
    public void AwaitAnswer(TimeSpan max)
    {
        lock (_gate)
        {
            if (_inFlight > 0) Monitor.Wait(_gate, max);
        }
    }

    /// <summary>Counts a platform client's own network work (game services, for one) as in flight until it ends.</summary>
    public void Track(Task work)
    {
        Sent();
        work.ContinueWith(_ => Answered(), TaskScheduler.Default);
    }

    internal void Sent()
    {
        lock (_gate) _inFlight++;
    }

    internal void Answered()
    {
        lock (_gate)
        {
            _inFlight--;
            Monitor.PulseAll(_gate);
        }
    }

    public void Dispose() => _http.Dispose();
}
