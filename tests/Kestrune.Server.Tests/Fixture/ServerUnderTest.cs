/*
 * Runs a server inside the test process and bundles what a test needs to drive it: HTTP and batch
 * clients, the options used and a clock the test moves. StartAsync chooses the database, starts
 * the server and only then builds the instance, because the clients need the port the server was
 * given. Disposal closes the clients, stops the server and drops the schema if this instance
 * created it.
 */
using Kestrune.Protocol;
using Kestrune.Server.Hosting;

namespace Kestrune.Server.Tests.Fixture;

public enum StoreKind
{
    Sqlite,
    Postgres,
}

/// <summary>A real server on a free loopback port, storing in a fresh SQLite file or PostgreSQL schema.</summary>
public sealed class ServerUnderTest : IAsyncDisposable
{
    public static readonly DateTimeOffset Start = new(2025, 3, 12, 10, 0, 0, TimeSpan.Zero); // a Wednesday

    /// <summary>
    /// Set only when this instance created the schema, and so marks who has to drop it.
    /// </summary>
    private readonly string? _schema;

    private ServerUnderTest(KestruneServer server, ServerOptions options, string folder, string? schema, ManualTime time)
    {
        Server = server;
        Options = options;
        Folder = folder;
        _schema = schema;
        Time = time;
        // The options ask for port 0, so the real address is known only after the server has
        // started.
        BaseUrl = server.Addresses.First().TrimEnd('/');
        Http = new HttpClient { BaseAddress = new Uri(BaseUrl), Timeout = TimeSpan.FromSeconds(30) };
        Batch = new BatchClient(Http, Settings.CreateNetCipher());
    }

    public KestruneServer Server { get; }

    public ServerOptions Options { get; }

    public string Folder { get; }

    public ManualTime Time { get; }

    public string BaseUrl { get; }

    public HttpClient Http { get; }

    public BatchClient Batch { get; }

    /// <summary>
    /// Loaded once and shared by the tests. The batch clients' ciphers are created from it.
    /// </summary>
    public static GameSettings Settings { get; } = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "config", "settings.json"));

    public static async Task<ServerUnderTest> StartAsync(StoreKind kind, Func<ServerOptions, ServerOptions>? adjust = null, string? reuseFolder = null, string? reuseDb = null)
    {
        string folder = reuseFolder ?? Directory.CreateTempSubdirectory("kestrune-server-test-").FullName;
        string? schema = null;
        // For SQLite, reuseFolder alone leads back to the same file. For PostgreSQL, reuseDb is
        // needed, since otherwise a new schema is created.
        string db = reuseDb ?? Path.Combine(folder, "kestrune.db");
        if (kind == StoreKind.Postgres && reuseDb is null)
        {
            schema = await Postgres.CreateSchemaAsync();
            db = Postgres.WithSchema(schema);
        }

        // The clock begins at Start for each instance, also for one that reopens existing data.
        var time = new ManualTime(Start);
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            Db = db,
            DataDir = folder,
            Time = time,
            AddressRateLimit = 0,
            UserRateLimit = 0,
            PrintBanner = false,
        };
        // A test can replace any option here, the defaults above included. The result is what
        // Options later shows.
        options = adjust?.Invoke(options) ?? options;
        var server = await KestruneServer.CreateAsync(options);
        await server.StartAsync();
        return new ServerUnderTest(server, options, folder, schema, time);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        Batch.Dispose();
        await Server.StopAsync();
        await Server.DisposeAsync();
        // Comes after the server has stopped, so the tables are not removed while it still uses
        // them.
        if (_schema is not null) await Postgres.DropSchemaAsync(_schema);
    }

    /// <summary>Stops the server but keeps its data for a second one.</summary>
    public async Task StopKeepingDataAsync()
    {
        // Leaves the schema and the clients alone, unlike DisposeAsync.
        await Server.StopAsync();
        await Server.DisposeAsync();
    }
}
