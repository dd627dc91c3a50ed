using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The lobby scene: its root object (the master saves and schedules the daily reminder while this
/// scene is active) and the lobby screen with its popup layer.
/// </summary>
internal static class LobbyScene
{
    public const string RootName = "LobbyRoot";

    public static void Build()
    {
        _ = new GameObject(RootName);
        LobbyScreen.Build();
    }
}
