using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

/// <summary>A headless game with the player templates registered and a throw-away data folder.</summary>
internal sealed class PlayerHost : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-player-").FullName;

    public PlayerHost()
    {
        Host = new HeadlessHost(new EngineOptions { DataDir = _dir, ContentRoot = _dir, Offline = true });
        PlayerTemplates.Register();
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
