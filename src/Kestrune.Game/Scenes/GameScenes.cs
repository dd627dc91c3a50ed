/*
 * Stores builders under names for the scene manager and the resource lookup, block prefabs first;
 * scenes are passed as methods, so Register lays none of them out. The engine context must exist
 * before it runs.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Registers every scene and object template of the game with the engine.</summary>
public static class GameScenes
{
    public const string First = SceneNames.scLogo;

    public static void Register()
    {
        BlockPrefabs.Register(EngineContext.Current.Content);
        SceneManager.Register(SceneNames.scLogo, LogoScene.Build);
        SceneManager.Register(SceneNames.scTitle, TitleScene.Build);
        SceneManager.Register(SceneNames.scLobby, LobbyScene.Build);
        SceneManager.Register(SceneNames.scSingle, SingleScene.Build);
        GameTemplates.Register();
        PlayerTemplates.Register();
        TutorialTemplates.Register();
    }
}
