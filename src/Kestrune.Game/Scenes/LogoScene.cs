using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Lays out the logo scene: two full-screen logo groups and the manager that shows them in turn.</summary>
internal static class LogoScene
{
    public static void Build()
    {
        var first = new GameObject("logo_googleplay");
        var publisher = new GameObject("logo_publisher");
        var manager = new GameObject("LogoSceneManager").AddComponent<LogoSceneManager>();
        manager.logo_googleplay = first;
        manager.logo_publisher = publisher;
    }
}
