namespace Kestrune.Game;

/// <summary>The game's scenes, in the order a run meets them.</summary>
public static class SceneNames
{
    public const string scLogo = "scLogo";
    public const string scTitle = "scTitle";
    public const string scLobby = "scLobby";
    public const string scSingle = "scSingle";
}
