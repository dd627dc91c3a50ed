/*
 * Wires the whole server together and owns its lifetime. CreateAsync loads the settings, opens and
 * migrates the store, registers the services and maps the routes; StartAsync then begins
 * listening, and DisposeAsync takes down the application and the store. Requests pass the optional
 * per-address limiter first, then reach the batch endpoint, the launching configuration or the
 * game services. The singletons are shared by concurrent requests, so whatever is registered here
 * must stand parallel use.
 */
using System.Net;
using System.Threading.RateLimiting;
using Kestrune.Protocol;
using Kestrune.Server.Batch;
using Kestrune.Server.Config;
using Kestrune.Server.Platform;
using Kestrune.Server.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Kestrune.Server.Hosting;

/// <summary>
/// Builds and runs the game server: the batch endpoint, the launching configuration and the game
/// services, over the store the options name. Used by the server program, by the game's embedded
/// server and by the tests alike.
/// </summary>
public sealed class KestruneServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private KestruneServer(WebApplication app, IGameStore store, LaunchingConfigFile config)
    {
        _app = app;
        Store = store;
        Config = config;
    }

    public IGameStore Store { get; }

    public LaunchingConfigFile Config { get; }

    /// <summary>The addresses actually bound (a port 0 in the options is resolved here).</summary>
    public IReadOnlyList<string> Addresses =>
        _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    /// <summary>Opens the store (creating or migrating it) and builds the application; nothing listens yet.</summary>
    /// <exception cref="InvalidDataException">the settings file has no usable envelope keys</exception>
    public static async Task<KestruneServer> CreateAsync(ServerOptions options, CancellationToken ct = default)
    {
        // Loaded before the store is opened, so a failure here leaves nothing to clean up.
        GameSettings settings = GameSettings.Load(options.SettingsFileOrDefault);
        IGameStore store = StoreFactory.Create(options.DbOrDefault);
        try
        {
            await store.MigrateAsync(ct);
        }
        catch
        {
            // No KestruneServer exists yet to own the store, so a failed or cancelled migration
            // has to close it here before the error goes on.
            await store.DisposeAsync();
            throw;
        }

        // Empty Args keeps the process's command line out of the host's configuration; those
        // options have already been parsed into ServerOptions.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(options.Urls);
        // Twice the protocol limit, 128 KB, so a body slightly too big, say 70 KB, still reaches
        // RequestBody and gets its 400 with a reason. Kestrel's own cap is only the outer bound.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 2 * WireNames.MaxBodyBytes);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(options.Time);
        builder.Services.AddSingleton(options.Penalty);
        builder.Services.AddSingleton(new EnvelopeCipher(settings));
        builder.Services.AddSingleton(new UserRateLimiter(options.UserRateLimit));
        builder.Services.AddSingleton<BatchOperations>();
        builder.Services.AddSingleton<BatchEndpoint>();
        builder.Services.AddSingleton(sp => new LaunchingConfigFile(options.LaunchingConfigFileOrDefault, sp.GetRequiredService<ILogger<LaunchingConfigFile>>()));
        AddAddressLimit(builder.Services, options.AddressRateLimit);

        WebApplication app = builder.Build();
        // Must use the same condition as AddAddressLimit, which registers no limiter services for
        // 0; the middleware cannot run without them.
        if (options.AddressRateLimit > 0) app.UseRateLimiter();
        var config = app.Services.GetRequiredService<LaunchingConfigFile>();
        // Done before the server can listen, so a fresh data folder already has a configuration to
        // serve at the first request.
        config.EnsureExists();

        app.MapPost(WireNames.BatchPath, (HttpContext http, BatchEndpoint batch) => batch.HandleAsync(http));
        app.MapGet(WireNames.LaunchingConfigPath, (LaunchingConfigFile file) =>
            file.Current() is { } bytes ? Results.Bytes(bytes, "application/json") : Results.Problem("no valid launching configuration", statusCode: 503));
        GameServicesApi.Map(app);
        return new KestruneServer(app, store, config);
    }

    /// <summary>
    /// Listening begins here. A port 0 has its real number in Addresses only after this completes.
    /// </summary>
    public Task StartAsync(CancellationToken ct = default) => _app.StartAsync(ct);

    public Task StopAsync(CancellationToken ct = default) => _app.StopAsync(ct);

    public Task WaitForShutdownAsync(CancellationToken ct = default) => _app.WaitForShutdownAsync(ct);

    public async ValueTask DisposeAsync()
    {
        // The application goes first, because its handlers use the store. The store is closed
        // explicitly since the container does not dispose an object registered as a ready-made
        // instance.
        await _app.DisposeAsync();
        await Store.DisposeAsync();
    }

    private static void AddAddressLimit(IServiceCollection services, int perSecond)
    {
        // With 0 or less nothing is registered and addresses are not limited.
        if (perSecond <= 0) return;
        services.AddRateLimiter(o =>
        {
            // The middleware would otherwise answer 503, which reads as a server fault and not as
            // a caller going too fast.
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // One bucket per remote address, covering every route. At the default of 200, an idle
            // address may send 400 requests at once and then 200 a second. Connections without an
            // address share the bucket of IPAddress.None, and clients behind one proxy share the
            // proxy's.
            o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, IPAddress>(http =>
                RateLimitPartition.GetTokenBucketLimiter(http.Connection.RemoteIpAddress ?? IPAddress.None, _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = perSecond * 2,
                    TokensPerPeriod = perSecond,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
        });
    }
}
