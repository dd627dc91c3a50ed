/*
 * Measures how fast the server answers on each chosen store and prints the figures as table rows.
 * Options are read first, then the request builders are set up, and a loop over the stores starts
 * a new server process, seeds the ranking and runs either the list of operations or, with --soak,
 * one paced run. Requests are sealed into bytes before Load sends them, so building them costs no
 * measured time. Started with the single argument bare-server, the program becomes the endpoint
 * that the loop launches for comparison.
 */
using System.Globalization;
using Kestrune.Bench.Server;
using Kestrune.Protocol;
using Npgsql;

// Load on loopback only, bounded in time and count: the real server in its own process on SQLite
// and on PostgreSQL, beside a bare endpoint in a process of its own that only opens the envelope.
// Usage: LoadClient [--seconds N] [--concurrency C] [--players N] [--pg CONNECTION]
//        LoadClient --soak SECONDS --rate R [--store sqlite|pg] [--pg CONNECTION]
var inv = CultureInfo.InvariantCulture;
GameSettings settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "config", "settings.json"));
// Must come before the option loop, which would throw on this argument.
if (args is ["bare-server"])
{
    await BareServer.RunAsync(settings);
    return;
}

int seconds = 5, concurrency = 32, players = 100_000, soak = 0;
double rate = 10_000;
string storeChoice = "both";
string? pg = Environment.GetEnvironmentVariable("KESTRUNE_TEST_PG");
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--seconds": seconds = int.Parse(args[++i], inv); break;
        case "--concurrency": concurrency = int.Parse(args[++i], inv); break;
        case "--players": players = int.Parse(args[++i], inv); break;
        case "--pg": pg = args[++i]; break;
        case "--soak": soak = int.Parse(args[++i], inv); break;
        case "--rate": rate = double.Parse(args[++i], inv); break;
        case "--store": storeChoice = args[++i]; break;
        default: throw new ArgumentException("unknown option " + args[i]);
    }
}

using var aes = settings.CreateNetCipher();
byte[] Call(NetAPI api, string user, string json) => RawHttp.Post(WireNames.BatchPath, new BatchEnvelope((int)api, user, json).Seal(aes), "bench-secret");
// Indexed by connection, then by request. ToArray runs make one call after another on this thread,
// so the makers can share one Random.
byte[][][] Build(int perConnection, Func<int, int, byte[]> make)
    => Enumerable.Range(0, concurrency).Select(w => Enumerable.Range(0, perConnection).Select(n => make(w, n)).ToArray()).ToArray();

// Scores spread over the whole range the server takes: the most distinct scores a rank has to sum over.
int ScoreOf(long player) => (int)((player * 7919 % 100_000) + 1);
byte[] Score(long player, int score) => Call(NetAPI.UpdateModeScore, $"p{player}", WireJson.Write(new UpdateModeScoreReqData(1, "KR", $"player {player}", score)));
var random = new Random(8);
// Deals the players out by remainder, so each is sent once and by one connection: with 32
// connections, connection 1 gets players 1, 33, 65. ScoreOf gives player 0 score 1 and player 1
// score 7920; 7919 shares no factor with 100,000, so the first 100,000 players all differ.
byte[][][] Seed() => Enumerable.Range(0, concurrency)
    .Select(w => Enumerable.Range(0, players).Where(p => p % concurrency == w).Select(p => Score(p, ScoreOf(p))).ToArray()).ToArray();
// Draws only from the seeded player numbers, so these requests update players instead of adding
// new ones.
byte[][][] Raises() => Build(2000, (_, _) => Score(random.NextInt64(players), random.Next(1, 100_001)));

string save = WireJson.Write(new DecryptedSaveUserInfo { Version = "1.0.0", Gold = 100, Cash = 10, RemaindChallengeCount = 5, StageClearInfoList = [StageClearInfo.Unlocked(10001)] });
// Held as functions so that a list is built only when its turn comes, and again for the next
// store.
var operations = new (string Name, Func<byte[][][]> Requests)[]
{
    ("UpdateModeScore (raise or keep)", Raises),
    ("GetModeRankList", () => Build(64, (w, _) => Call(NetAPI.GetModeRankList, $"reader{w}", "{\"mode\":1}"))),
    ("GetModeRank", () => Build(2000, (w, _) => Call(NetAPI.GetModeRank, $"reader{w}", $"{{\"mode\":1,\"score\":{random.Next(1, 100_001)}}}"))),
    ("SaveSaveUserInfo", () => Build(2000, (w, n) => Call(NetAPI.SaveSaveUserInfo, $"s{w}-{n}", save))),
};

var stores = new List<(string Name, string Kind)>();
if (storeChoice is "both" or "sqlite") stores.Add(("SQLite", "sqlite"));
if (storeChoice is "both" or "pg")
{
    if (string.IsNullOrEmpty(pg)) Console.WriteLine("(PostgreSQL skipped: no --pg and no KESTRUNE_TEST_PG)");
    else stores.Add(("PostgreSQL", "pg"));
}

TimeSpan span = TimeSpan.FromSeconds(seconds), warm = TimeSpan.FromSeconds(1);
Console.WriteLine($"{(soak > 0 ? $"soak of {soak} s at {rate} UpdateModeScore/s" : $"{seconds} s per operation")}, {concurrency} connections, {players} ranked players, {Environment.ProcessorCount} cores");
Console.WriteLine("| store | operation | requests/s | p50 ms | p99 ms | errors | server RSS MB |");
Console.WriteLine("|---|---|---|---|---|---|---|");
void Print(string store, string op, Row r, long rss)
    => Console.WriteLine($"| {store} | {op} | {r.PerSecond:0} | {r.P50Ms:0.00} | {r.P99Ms:0.00} | {r.Errors} | {rss / (1024 * 1024)} |");

foreach (var (name, kind) in stores)
{
    // The bare process is disposed at the end of this block, before the real server starts, so the
    // two never compete for the cores.
    if (soak == 0)
    {
        using var bare = await ServerProcess.StartAsync("LoadClient.dll", "bare-server");
        byte[][][] envelopes = Build(64, (w, _) => Call(NetAPI.StartModePlay, $"reader{w}", "{\"mode\":1}"));
        await Load.ClosedAsync(bare.Url, envelopes, warm);
        Print("none", "bare envelope", await Load.ClosedAsync(bare.Url, envelopes, span), bare.ResidentBytes());
    }

    string dataDir = Directory.CreateTempSubdirectory("kestrune-bench-").FullName;
    string? schema = null;
    string db = Path.Combine(dataDir, "kestrune.db");
    // The server takes either kind of store through --db: a file path for SQLite, a connection
    // string here. SearchPath keeps its tables inside the new schema, so one DROP clears them.
    if (kind == "pg")
    {
        schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
        await Pg(pg!, $"CREATE SCHEMA {schema}");
        db = new NpgsqlConnectionStringBuilder(pg) { SearchPath = schema }.ToString();
    }

    try
    {
        using var server = await ServerProcess.StartAsync("Kestrune.Server.dll",
            "--urls", "http://127.0.0.1:0", "--db", db, "--data-dir", dataDir, "--rate-limit", "0", "--user-rate-limit", "0");
        // Goes first because the later requests work on these players. It is one pass through the
        // lists, with five minutes as the upper limit. Memory is read after the run, since
        // arguments are evaluated left to right.
        Print(name, $"UpdateModeScore, {players} new players", await Load.ClosedAsync(server.Url, Seed(), TimeSpan.FromMinutes(5), once: true), server.ResidentBytes());
        if (soak > 0)
        {
            Console.WriteLine($"| {name} | second: requests, server RSS MB | | | | | |");
            var samples = new List<long>();
            // At 10,000/s over 32 connections, each one sends every 3.2 ms and starts its 2000
            // requests over after 6.4 s.
            Row r = await Load.PacedAsync(server.Url, Raises(), rate, TimeSpan.FromSeconds(soak), (second, count) =>
            {
                long rss = server.ResidentBytes();
                samples.Add(rss);
                Console.WriteLine($"| {name} | {second}: {count} | | | | | {rss / (1024 * 1024)} |");
            });
            Print(name, $"UpdateModeScore paced at {rate}/s for {soak} s", r, server.ResidentBytes());
            Console.WriteLine($"server RSS over the run: min {samples.Min() / (1024 * 1024)} MB, max {samples.Max() / (1024 * 1024)} MB, "
                              + $"first 10 s mean {samples.Take(10).Average() / (1024 * 1024):0} MB, last 10 s mean {samples.TakeLast(10).Average() / (1024 * 1024):0} MB");
            // Skips the operations, but the finally block still cleans up.
            continue;
        }

        foreach (var (op, requests) in operations)
        {
            byte[][][] built = requests();
            // Warm-up on the same requests; its figures are dropped.
            await Load.ClosedAsync(server.Url, built, warm);
            Print(name, op, await Load.ClosedAsync(server.Url, built, span), server.ResidentBytes());
        }
    }
    finally
    {
        // The server was disposed on leaving the try block, so it no longer holds the schema or
        // the files removed here.
        if (schema is not null) await Pg(pg!, $"DROP SCHEMA {schema} CASCADE");
        Directory.Delete(dataDir, recursive: true);
    }
}

static async Task Pg(string conn, string sql)
{
    await using var c = new NpgsqlConnection(conn);
    await c.OpenAsync();
    await using var cmd = new NpgsqlCommand(sql, c);
    await cmd.ExecuteNonQueryAsync();
}
