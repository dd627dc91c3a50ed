using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The lobby scene as it stands: only its root object. The master saves and schedules the daily
/// reminder while this scene is active; the lobby screen itself is built on this root later.
/// </summary>
internal static class LobbyScene
{
    public const string RootName = "LobbyRoot";

    public static void Build()
    {
        _ = new GameObject(RootName);
    }
}
