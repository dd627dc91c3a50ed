using System.Net.Http.Headers;

namespace Kestrune.Engine;

public enum WebRequestResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
}

/// <summary>
/// One GET or POST that a routine waits on (yield the request). The answer is read on the main
/// thread once <see cref="IsDone"/>; a time-out or a missing network ends it as a connection error.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction
{
    private readonly HttpMethod _method;
    private readonly Dictionary<string, string> _headers = new();
    private Task? _task;

    private WebRequest(HttpMethod method, string url, byte[]? body, string? contentType)
    {
        _method = method;
        Url = url;
        Body = body;
        ContentType = contentType;
    }

    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null, null);

    public static WebRequest Post(string url, byte[] body, string contentType) => new(HttpMethod.Post, url, body, contentType);

    /// <summary>A form post, fields encoded as application/x-www-form-urlencoded.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        using var content = new FormUrlEncodedContent(fields);
        var bytes = content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        return new WebRequest(HttpMethod.Post, url, bytes, "application/x-www-form-urlencoded");
    }

    public string Url { get; }

    public byte[]? Body { get; }

    public string? ContentType { get; }

    /// <summary>Seconds before the request gives up; 0 means no limit.</summary>
    public float Timeout { get; set; }

    /// <summary>Set last, with a barrier, by the worker that finishes the request: once it reads true,
    /// the answer's fields are complete on the main thread too.</summary>
    public bool IsDone => System.Threading.Volatile.Read(ref _doneFlag) == 1;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    public long ResponseCode { get; private set; }

    public string Error { get; private set; } = "";

    public string Text { get; private set; } = "";

    public byte[] Data { get; private set; } = [];

    public override bool KeepWaiting => !IsDone;

    public void SetRequestHeader(string name, string value) => _headers[name] = value;

    /// <summary>Starts the request; yield the returned object (this) from a routine.</summary>
    public WebRequest Send()
    {
        if (_task is not null) return this;
        var net = EngineContext.Current.Net;
        if (!net.Reachable)
        {
            Finish(WebRequestResult.ConnectionError, 0, "The network is not reachable.", []);
            _task = Task.CompletedTask;
            return this;
        }
        net.Sent();
        _task = Run(net);
        return this;
    }

    private async Task Run(WebClient net)
    {
        try { await Send(net.Http).ConfigureAwait(false); }
        finally { net.Answered(); }
    }

    private async Task Send(HttpClient http)
    {
        using var cts = Timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(Timeout)) : new CancellationTokenSource();
        try
        {
            using var msg = new HttpRequestMessage(_method, Url);
            if (Body is not null)
            {
                msg.Content = new ByteArrayContent(Body);
                if (ContentType is not null) msg.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType);
            }
            foreach (var (k, v) in _headers) msg.Headers.TryAddWithoutValidation(k, v);
            using var resp = await http.SendAsync(msg, cts.Token).ConfigureAwait(false);
            var bytes = await resp.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            var code = (long)resp.StatusCode;
            if (resp.IsSuccessStatusCode) Finish(WebRequestResult.Success, code, "", bytes);
            else Finish(WebRequestResult.ProtocolError, code, $"HTTP/1.1 {code} {resp.ReasonPhrase}", bytes);
        }
        catch (OperationCanceledException)
        {
            Finish(WebRequestResult.ConnectionError, 0, "Request timeout", []);
        }
        catch (HttpRequestException e)
        {
            Finish(WebRequestResult.ConnectionError, 0, e.Message, []);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException)
        {
            Finish(WebRequestResult.ConnectionError, 0, e.Message, []);
        }
    }

    private void Finish(WebRequestResult result, long code, string error, byte[] data)
    {
        Data = data;
        Text = System.Text.Encoding.UTF8.GetString(data);
        ResponseCode = code;
        Error = error;
        Result = result;
        System.Threading.Volatile.Write(ref _doneFlag, 1);
    }

    private int _doneFlag;
}
