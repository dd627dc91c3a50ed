using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The title scene; the start-up sequence grows here.</summary>
internal static class TitleScene
{
    public static void Build()
    {
        _ = new GameObject("TitleRoot");
    }
}
