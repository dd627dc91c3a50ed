/*
 * Runs an HTTP listener inside the test process so that requests cross a real socket. The
 * constructor binds a port and starts an accept loop, which hands each request to a task of its
 * own. That task reads the body, records the request under a lock, runs the supplied handler and
 * closes the response. Disposing closes the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Kestrune.Engine.Tests.Net;

/// <summary>A real HTTP server on a free loopback port that answers with the handler given and remembers what it got.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handle;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Received> _received = new();
    private readonly Task _loop;

    public LoopbackServer(Func<HttpListenerContext, Task> handle)
    {
        _handle = handle;
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<Received> Requests
    {
        // Returns a snapshot taken under the lock, since request tasks may add entries while a
        // test is reading.
        get { lock (_received) return _received.ToArray(); }
    }

    /// <summary>A loopback port that nothing listens on (bound and released at once).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose a free port, which is then read back from the bound
        // endpoint.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Closing the listener makes the pending wait throw; that is the normal way out of the
            // loop.
            try { ctx = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a slow handler doesn't hold up the next request.
            _ = Task.Run(async () =>
            {
                using var body = new MemoryStream();
                // The body is drained and recorded before the handler runs, so a handler finds the
                // input stream already consumed.
                await ctx.Request.InputStream.CopyToAsync(body).ConfigureAwait(false);
                var headers = ctx.Request.Headers.AllKeys.Where(k => k is not null).ToDictionary(k => k!, k => ctx.Request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
                lock (_received) _received.Add(new Received(ctx.Request.HttpMethod, ctx.Request.RawUrl ?? "", headers, body.ToArray()));
                try { await _handle(ctx).ConfigureAwait(false); }
                catch (Exception e) when (e is HttpListenerException or OperationCanceledException or ObjectDisposedException or IOException) { }
                finally
                {
                    // Closing here completes the answer even when the handler wrote nothing;
                    // handlers need not close it themselves.
                    try { ctx.Response.Close(); } catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { }
                }
            });
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        // Must come before the wait below, because cancelling the token alone does not wake a
        // pending GetContextAsync.
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _stop.Dispose();
    }

    public sealed record Received(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body);
}
