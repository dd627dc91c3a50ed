using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Lays out the title scene: the manager that runs the start-up.</summary>
internal static class TitleScene
{
    public static void Build()
    {
        new GameObject("TitleSceneManager").AddComponent<TitleSceneManager>();
    }
}
