using Kestrune.Engine;
using Kestrune.Server.Hosting;

namespace Kestrune.Desktop;

/// <summary>
/// The game server the game starts for itself when no --server is named, on a free loopback
/// port, so a player who only runs the game still gets ranking, saves and rewards.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    private readonly KestruneServer _server;

    private EmbeddedServer(KestruneServer server, string url)
    {
        _server = server;
        Url = url;
    }

    public string Url { get; }

    /// <summary>Null when it cannot start; the game then runs as if the server were down.</summary>
    public static EmbeddedServer? Start(LaunchOptions o)
    {
        string dataDir = Path.Combine(o.DataDir is null ? EngineOptions.DefaultDataDir() : Path.GetFullPath(o.DataDir), "server");
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDir = dataDir,
            SettingsFile = Path.Combine(AppContext.BaseDirectory, "content", "config", "settings.json"),
            PrintBanner = false,
        };
        try
        {
            // Started on a pool thread and waited for here: no synchronisation context exists yet to deadlock on.
            KestruneServer server = Task.Run(async () =>
            {
                KestruneServer s = await KestruneServer.CreateAsync(options);
                await s.StartAsync();
                return s;
            }).GetAwaiter().GetResult();
            string url = server.Addresses.First().TrimEnd('/');
            Console.Error.WriteLine($"Game server listening on {url}, storing in {server.Store.Description}");
            return new EmbeddedServer(server, url);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Data.Common.DbException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Kestrune: the game server could not start ({e.Message}); playing without it.");
            return null;
        }
    }

    public void Dispose() => Task.Run(async () =>
    {
        await _server.StopAsync();
        await _server.DisposeAsync();
    }).GetAwaiter().GetResult();
}
