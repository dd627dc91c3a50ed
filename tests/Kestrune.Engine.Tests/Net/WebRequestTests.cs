/*
 * Exercises the web request API end to end against an in-process server. A test supplies a
 * handler, loads an empty scene, sends a request and steps frames until it is done or a time limit
 * passes, then checks result, code, text and error. What the server recorded shows what really
 * went over the wire, or that nothing did.
 */
using System.Collections;
using System.Net;
using System.Text;

namespace Kestrune.Engine.Tests.Net;

/// <summary>GET and POST against a real loopback server, answered to a waiting routine; failures are result codes, never exceptions.</summary>
public sealed class WebRequestTests : EngineTest
{
    /// <summary>
    /// Writes status and text but leaves the response open, because the server closes it once the
    /// handler returns. The status is set first, as headers go out with the first body bytes.
    /// </summary>
    private static async Task Answer(HttpListenerContext ctx, int status, string text, string? header = null)
    {
        ctx.Response.StatusCode = status;
        if (header is not null) ctx.Response.Headers["X-Echo"] = header;
        var bytes = Encoding.UTF8.GetBytes(text);
        await ctx.Response.OutputStream.WriteAsync(bytes);
    }

    [Fact]
    public void A_get_sends_its_headers_and_the_routine_reads_the_answer_on_the_main_thread()
    {
        // The non-ASCII letters make a wrong text decoding visible; plain ASCII would pass under
        // many encodings.
        using var server = new LoopbackServer(ctx => Answer(ctx, 200, "{\"ok\":true,\"name\":\"Ünï\"}"));
        var owner = Start();
        // Taken on the test's own thread, which also steps the host, to compare with the thread
        // the routine resumes on.
        var mainThread = Environment.CurrentManagedThreadId;
        WebRequest? done = null;
        var thread = 0;
        owner.StartCoroutine(Get());

        Assert.True(RunUntilReal(() => done is not null));
        Assert.Equal((WebRequestResult.Success, 200L, "", mainThread), (done!.Result, done.ResponseCode, done.Error, thread));
        Assert.Equal("{\"ok\":true,\"name\":\"Ünï\"}", done.Text);
        var got = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/config?v=1"), (got.Method, got.Path));
        Assert.Equal("token-1", got.Headers["X-Session"]);

        IEnumerator Get()
        {
            var request = WebRequest.Get(server.Url("/config?v=1"));
            request.SetRequestHeader("X-Session", "token-1");
            // The routine sleeps here until the request is finished, so the lines after it see the
            // final result.
            yield return request.Send();
            thread = Environment.CurrentManagedThreadId;
            done = request;
        }
    }

    [Fact]
    public void A_post_carries_its_body_and_content_type_and_a_form_post_is_url_encoded()
    {
        using var server = new LoopbackServer(ctx => Answer(ctx, 201, "made"));
        Start();
        var raw = WebRequest.Post(server.Url("/api/kestrune-batch"), [0, 1, 2, 255], "application/octet-stream").Send();
        var form = WebRequest.PostForm(server.Url("/form"), [new("name", "a b&c"), new("n", "1")]).Send();

        Assert.True(RunUntilReal(() => raw.IsDone && form.IsDone));

        Assert.Equal((WebRequestResult.Success, 201L, "made"), (raw.Result, raw.ResponseCode, raw.Text));
        // Both requests are in flight together and may arrive in either order, so they are looked
        // up by path.
        var byPath = server.Requests.ToDictionary(r => r.Path);
        Assert.Equal([0, 1, 2, 255], byPath["/api/kestrune-batch"].Body);
        Assert.Equal("application/octet-stream", byPath["/api/kestrune-batch"].Headers["Content-Type"]);
        // The space becomes "+" and the "&" inside the value becomes "%26"; left bare, it would
        // split the value into two fields.
        Assert.Equal("name=a+b%26c&n=1", Encoding.ASCII.GetString(byPath["/form"].Body));
        // Only the start is compared, which leaves room for a charset suffix.
        Assert.StartsWith("application/x-www-form-urlencoded", byPath["/form"].Headers["Content-Type"], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(503)]
    public void An_error_status_is_a_protocol_error_that_keeps_the_code_and_the_body(int status)
    {
        using var server = new LoopbackServer(ctx => Answer(ctx, status, "went wrong"));
        Start();

        var request = WebRequest.Get(server.Url("/x")).Send();
        Assert.True(RunUntilReal(() => request.IsDone));

        // Unlike a connection error, an answer did arrive, so its code and body stay readable.
        Assert.Equal((WebRequestResult.ProtocolError, (long)status, "went wrong"), (request.Result, request.ResponseCode, request.Text));
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_slower_than_the_time_out_ends_the_request_as_a_connection_error_in_time()
    {
        // Lets the test cut short the handler's 20 s delay at the end; the server swallows the
        // resulting cancellation.
        using var slow = new CancellationTokenSource();
        using var server = new LoopbackServer(async ctx =>
        {
            await Task.Delay(TimeSpan.FromSeconds(20), slow.Token).ConfigureAwait(false);
            await Answer(ctx, 200, "too late");
        });
        Start();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var request = WebRequest.Get(server.Url("/slow"));
        // Set before Send, in seconds.
        request.Timeout = 0.3f;
        request.Send();
        Assert.True(RunUntilReal(() => request.IsDone, maxSeconds: 5));

        // The lower bound sits a little under the 0.3 s limit to allow for timer slack, and shows
        // the request did not fail at once. The upper bound is far below the handler's 20 s.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 5);
        // No answer was received, so the code is 0 and the text is empty.
        Assert.Equal((WebRequestResult.ConnectionError, 0L, ""), (request.Result, request.ResponseCode, request.Text));
        Assert.Contains("timeout", request.Error, StringComparison.OrdinalIgnoreCase);
        slow.Cancel();
    }

    [Fact]
    public void Nobody_listening_is_a_connection_error()
    {
        Start();
        var request = WebRequest.Get($"http://127.0.0.1:{LoopbackServer.FreePort()}/").Send();

        Assert.True(RunUntilReal(() => request.IsDone));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.NotEmpty(request.Error);
    }

    [Fact]
    public void While_unreachable_a_request_fails_at_once_and_never_reaches_the_server()
    {
        using var server = new LoopbackServer(ctx => Answer(ctx, 200, "hi"));
        Start();
        Assert.True(Application.IsReachable);

        // Switches the network off while the server is still listening, so the failure can't come
        // from a missing listener.
        Context.Net.Reachable = false;
        var request = WebRequest.Get(server.Url("/")).Send();

        Assert.True(request.IsDone); // before any frame
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.False(Application.IsReachable);
        // Gives a wrongly queued request a few frames to go out before the list is checked.
        Host.Step(3);
        Assert.Empty(server.Requests);

        Context.Net.Reachable = true;
        // A new request is needed: the failed one is finished and is not sent again when the
        // network returns.
        var again = WebRequest.Get(server.Url("/")).Send();
        Assert.True(RunUntilReal(() => again.IsDone));
        Assert.Equal(WebRequestResult.Success, again.Result);
    }

    [Fact]
    public void A_malformed_address_is_a_connection_error_not_an_exception()
    {
        Start();
        // Neither Get nor Send may throw here; the bad address shows up only in the result.
        var request = WebRequest.Get("not a url").Send();

        Assert.True(RunUntilReal(() => request.IsDone));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }

    /// <summary>
    /// Prepares a running scene with one behaviour that can own coroutines; tests without a routine
    /// ignore the return value.
    /// </summary>
    private Owner Start()
    {
        LoadScene("s", () => { });
        return new GameObject("Owner").AddComponent<Owner>();
    }

    private sealed class Owner : Behaviour;

    [Fact]
    public void Headless_frames_wait_for_the_network_so_game_time_matches_its_latency()
    {
        // A free-running loop would get through some ten thousand frames in 300 ms of waiting.
        using var server = new LoopbackServer(async ctx =>
        {
            await Task.Delay(300);
            await Answer(ctx, 200, "late");
        });
        Start();
        var request = WebRequest.Get(server.Url("/slow")).Send();
        var frames = 0;
        // The frame cap keeps the test from hanging if the request never finishes.
        while (!request.IsDone && frames < 100_000)
        {
            Host.Step();
            frames++;
        }

        Assert.Equal("late", request.Text);
        // At 60 frames a second, 300 ms is about 18 frames. The wide range tolerates a slow
        // machine but still rejects a loop that runs freely.
        Assert.InRange(frames, 10, 600);
        Assert.Equal(0, Context.Net.InFlight);
    }
}
