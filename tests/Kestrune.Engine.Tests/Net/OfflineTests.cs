/*
 * Starts a host with the offline option next to a loopback server that would answer, posts to it
 * and steps a few frames. The server's empty request list is the proof that nothing was sent.
 */
namespace Kestrune.Engine.Tests.Net;

/// <summary>A host started offline (what --offline asks for) reports no network and sends nothing.</summary>
public sealed class OfflineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-offline-").FullName;

    [Fact]
    public void An_offline_start_is_unreachable_and_requests_fail_without_touching_the_network()
    {
        using var server = new LoopbackServer(_ => Task.CompletedTask);
        using var host = new HeadlessHost(new EngineOptions { DataDir = _dir, ContentRoot = _dir, Offline = true });

        var request = WebRequest.Post(server.Url("/api/kestrune-batch"), [1], "application/octet-stream").Send();
        host.Step(3);

        Assert.False(Application.IsReachable);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Empty(server.Requests);
    }

    public void Dispose()
    {
        // Runs after the test method's using declarations have disposed the host that was given
        // this directory.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
