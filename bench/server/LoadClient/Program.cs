using System.Diagnostics;
using System.Text;
using Kestrune.Protocol;
using Kestrune.Server.Hosting;

// Load on loopback only, bounded in time: the real server on SQLite and on PostgreSQL, beside a
// bare endpoint that only opens the envelope and answers "{}".
// Usage: LoadClient [--seconds N] [--concurrency C] [--pg CONNECTION]
int seconds = 5, concurrency = 32;
string? pg = Environment.GetEnvironmentVariable("KESTRUNE_TEST_PG");
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seconds": seconds = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--concurrency": concurrency = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--pg": pg = args[++i]; break;
    }
}

string repo = FindRepo();
string settingsFile = Path.Combine(repo, "content", "config", "settings.json");
GameSettings settings = GameSettings.Load(settingsFile);
Console.WriteLine($"{seconds} s per operation, {concurrency} concurrent clients, {Environment.ProcessorCount} cores");
Console.WriteLine($"| store | operation | requests/s | p50 ms | p99 ms | errors |");
Console.WriteLine($"|---|---|---|---|---|---|");

await using (var bare = await Bare.StartAsync(settings))
{
    await Measure("none", "bare envelope", bare.Url, settings, seconds, concurrency, (_, _) => (NetAPI.StartModePlay, "{\"mode\":1}"));
}

var stores = new List<(string Name, string Db)> { ("SQLite", Path.Combine(Path.GetTempPath(), $"kestrune-bench-{Guid.NewGuid():N}.db")) };
if (!string.IsNullOrEmpty(pg)) stores.Add(("PostgreSQL", pg));
foreach (var (name, db) in stores)
{
    string dataDir = Directory.CreateTempSubdirectory("kestrune-bench-").FullName;
    await using var server = await KestruneServer.CreateAsync(new ServerOptions
    {
        Urls = "http://127.0.0.1:0", Db = db, DataDir = dataDir, SettingsFile = settingsFile,
        AddressRateLimit = 0, UserRateLimit = 0, PrintBanner = false,
    });
    await server.StartAsync();
    string url = server.Addresses.First();
    long start = Process.GetCurrentProcess().WorkingSet64;
    await Measure(name, "UpdateModeScore", url, settings, seconds, concurrency,
        (w, n) => (NetAPI.UpdateModeScore, WireJson.Write(new UpdateModeScoreReqData(1, "KR", $"u{w}-{n % 5000}", (int)(n % 300)))), (w, n) => $"u{w}-{n % 5000}");
    await Measure(name, "GetModeRankList", url, settings, seconds, concurrency, (_, _) => (NetAPI.GetModeRankList, "{\"mode\":1}"));
    await Measure(name, "GetModeRank", url, settings, seconds, concurrency, (_, n) => (NetAPI.GetModeRank, $"{{\"mode\":1,\"score\":{n % 300 + 1}}}"));
    string save = WireJson.Write(new DecryptedSaveUserInfo { Version = "1.0.0", Gold = 100, Cash = 10, RemaindChallengeCount = 5, StageClearInfoList = [StageClearInfo.Unlocked(10001)] });
    await Measure(name, "SaveSaveUserInfo", url, settings, seconds, concurrency, (_, _) => (NetAPI.SaveSaveUserInfo, save), (w, n) => $"s{w}-{n % 2000}");
    Console.WriteLine($"| {name} | resident memory | {Process.GetCurrentProcess().WorkingSet64 / (1024 * 1024)} MB (started at {start / (1024 * 1024)} MB) | | | |");
}

static async Task Measure(string store, string op, string url, GameSettings settings, int seconds, int concurrency,
    Func<int, long, (NetAPI Api, string Json)> make, Func<int, long, string>? user = null)
{
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = concurrency }) { BaseAddress = new Uri(url) };
    var latencies = new List<double>[concurrency];
    long errors = 0;
    var stop = Stopwatch.StartNew();
    await Task.WhenAll(Enumerable.Range(0, concurrency).Select(async w =>
    {
        using AES aes = settings.CreateNetCipher();
        var mine = latencies[w] = new List<double>(1 << 16);
        for (long n = 0; stop.Elapsed.TotalSeconds < seconds; n++)
        {
            var (api, json) = make(w, n);
            string body = new BatchEnvelope((int)api, user?.Invoke(w, n) ?? $"reader{w}", json).Seal(aes);
            using var request = new HttpRequestMessage(HttpMethod.Post, WireNames.BatchPath) { Content = new StringContent(body, Encoding.UTF8, "text/plain") };
            request.Headers.Add(WireNames.SecretHeader, "bench-secret");
            long t0 = Stopwatch.GetTimestamp();
            using var response = await http.SendAsync(request);
            await response.Content.ReadAsByteArrayAsync();
            mine.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (!response.IsSuccessStatusCode) Interlocked.Increment(ref errors);
        }
    }));
    double elapsed = stop.Elapsed.TotalSeconds;
    var all = latencies.SelectMany(l => l).Order().ToArray();
    double P(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(q * all.Length))];
    Console.WriteLine($"| {store} | {op} | {all.Length / elapsed:0} | {P(0.5):0.00} | {P(0.99):0.00} | {errors} |");
}

static string FindRepo()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Kestrune.slnx"))) return d.FullName;
    throw new InvalidOperationException("repository root not found");
}

/// <summary>The floor: an endpoint that opens the envelope and answers "{}", nothing else.</summary>
internal sealed class Bare : IAsyncDisposable
{
    private readonly WebApplication _app;

    private Bare(WebApplication app) => _app = app;

    public string Url => _app.Urls.First();

    public static async Task<Bare> StartAsync(GameSettings settings)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var cipher = new Kestrune.Server.Batch.EnvelopeCipher(settings);
        app.MapPost(WireNames.BatchPath, async (HttpContext http) =>
        {
            string body = await Kestrune.Server.Batch.RequestBody.ReadAsync(http.Request, http.RequestAborted);
            cipher.Open(body);
            return Results.Text("{}", "application/json");
        });
        await app.StartAsync();
        return new Bare(app);
    }

    public async ValueTask DisposeAsync() => await _app.DisposeAsync();
}
