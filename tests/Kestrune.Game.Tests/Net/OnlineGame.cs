using System.Diagnostics;
using Kestrune.Content;
using Kestrune.Engine;
using Kestrune.Server.Hosting;

namespace Kestrune.Game.Tests.Net;

/// <summary>
/// A headless game whose server is a real one on a loopback port (or any address a test names),
/// with a data folder of its own. Frames are stepped against the wall clock, since the answers
/// come over a real socket.
/// </summary>
public sealed class OnlineGame : IDisposable
{
    private readonly string _folder;
    private readonly bool _ownsServer;

    private OnlineGame(HeadlessHost host, string folder, KestruneServer? server, bool ownsServer)
    {
        Host = host;
        _folder = folder;
        Server = server;
        _ownsServer = ownsServer;
    }

    public HeadlessHost Host { get; }

    public KestruneServer? Server { get; }

    /// <summary>The server's own folder when this game started it (its database and launching configuration).</summary>
    public string ServerDir => Path.Combine(_folder, "server");

    /// <summary>Addresses handed to the browser (the store page of a forced update).</summary>
    public List<string> OpenedUrls { get; } = new();

    public string DataDir => Path.Combine(_folder, "data");

    /// <summary>A server that outlives the games a test starts in turn; the test disposes it.</summary>
    public static KestruneServer StartServer(string folder)
    {
        string repo = ContentLocator.FindRepoRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("repository root not found");
        return Task.Run(async () =>
        {
            var s = await KestruneServer.CreateAsync(new ServerOptions
            {
                Urls = "http://127.0.0.1:0",
                DataDir = folder,
                SettingsFile = Path.Combine(repo, "content", "config", "settings.json"),
                AddressRateLimit = 0,
                UserRateLimit = 0,
                PrintBanner = false,
            });
            await s.StartAsync();
            return s;
        }).GetAwaiter().GetResult();
    }

    /// <summary>
    /// A game over <paramref name="contentRoot"/> (the shipped content, with its scenes and templates
    /// registered) or, without one, over a content folder that holds only the settings.
    /// </summary>
    public static OnlineGame Start(string? serverUrl = null, bool offline = false, string? dataDir = null, KestruneServer? server = null, string? contentRoot = null)
    {
        string folder = Directory.CreateTempSubdirectory("kestrune-online-").FullName;
        string repo = ContentLocator.FindRepoRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("repository root not found");
        string settings = Path.Combine(repo, "content", "config", "settings.json");
        string content = contentRoot ?? Path.Combine(folder, "content");
        if (contentRoot is null)
        {
            Directory.CreateDirectory(Path.Combine(content, "config"));
            File.Copy(settings, Path.Combine(content, "config", "settings.json"));
        }

        bool owns = server is null && serverUrl is null;
        if (owns)
        {
            server = Task.Run(async () =>
            {
                var s = await KestruneServer.CreateAsync(new ServerOptions
                {
                    Urls = "http://127.0.0.1:0",
                    DataDir = Path.Combine(folder, "server"),
                    SettingsFile = settings,
                    AddressRateLimit = 0,
                    UserRateLimit = 0,
                    PrintBanner = false,
                });
                await s.StartAsync();
                return s;
            }).GetAwaiter().GetResult();
        }

        string url = serverUrl ?? server!.Addresses.First();
        var host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = content,
            DataDir = dataDir ?? Path.Combine(folder, "data"),
            ServerUrl = url,
            Offline = offline,
        });
        host.Context.Events.Record = true;
        var game = new OnlineGame(host, folder, server, owns);
        host.Context.OpenUrl = game.OpenedUrls.Add;
        if (contentRoot is not null)
        {
            GameScenes.Register();
        }

        return game;
    }

    /// <summary>Steps frames until the condition holds, for at most this many seconds of real time.</summary>
    public bool PumpUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Calls, pumps until the callback ran, and answers what it received.</summary>
    public T Await<T>(Action<Action<T>> call, double seconds = 10)
    {
        bool answered = false;
        T answer = default!;
        call(a => (answer, answered) = (a, true));
        Assert.True(PumpUntil(() => answered, seconds), "no answer arrived");
        return answer;
    }

    /// <summary>Runs the start from the title scene until the lobby is the active scene.</summary>
    public bool StartToLobby(double seconds = 20)
    {
        Host.LoadScene(MyStrings.scTitle);
        return PumpUntil(() => SceneManager.ActiveScene.Name == MyStrings.scLobby, seconds);
    }

    /// <summary>How many times the named scene has been loaded so far.</summary>
    public int ScenesLoaded(string scene) => Host.Events.Count(e => e.Name == "scene_loaded" && (string?)e.Get("scene") == scene);

    public void Dispose()
    {
        Host.Dispose();
        if (Server is not null && _ownsServer)
        {
            Task.Run(async () =>
            {
                await Server.StopAsync();
                await Server.DisposeAsync();
            }).GetAwaiter().GetResult();
        }

        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A file the server still held; the temp folder is cleaned by the system later.
        }
    }
}
