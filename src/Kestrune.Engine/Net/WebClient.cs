namespace Kestrune.Engine;

/// <summary>The engine's one HTTP client and the reachability flag the host sets (forced off by --offline).</summary>
public sealed class WebClient : IDisposable
{
    private readonly HttpClient _http = new() { Timeout = Timeout.InfiniteTimeSpan };

    public WebClient(bool offline) => Reachable = !offline;

    /// <summary>Whether the device has a network; false means requests fail at once.</summary>
    public bool Reachable { get; set; }

    internal HttpClient Http => _http;

    public void Dispose() => _http.Dispose();
}
