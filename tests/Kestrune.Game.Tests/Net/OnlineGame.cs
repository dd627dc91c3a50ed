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

    public static OnlineGame Start(string? serverUrl = null, bool offline = false, string? dataDir = null, KestruneServer? server = null)
    {
        string folder = Directory.CreateTempSubdirectory("kestrune-online-").FullName;
        string content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "config"));
        string repo = ContentLocator.FindRepoRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("repository root not found");
        string settings = Path.Combine(repo, "content", "config", "settings.json");
        File.Copy(settings, Path.Combine(content, "config", "settings.json"));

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
        return new OnlineGame(host, folder, server, owns);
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
    public T Await<T>(Action<Action<T>> call, double seconds = 10) where T : class
    {
        T? answer = null;
        call(a => answer = a);
        Assert.True(PumpUntil(() => answer is not null, seconds), "no answer arrived");
        return answer!;
    }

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
