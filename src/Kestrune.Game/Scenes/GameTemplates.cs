using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The object templates the shell creates by name: the master (with the design tables), game data, sound and the pools.</summary>
internal static class GameTemplates
{
    public static void Register()
    {
        Resources.RegisterPrefab(MyStrings.GameMasterPrefabName, BuildGameMaster);
        Resources.RegisterPrefab(MyStrings.GameDataPrefabName, () => Holder<GameData>(MyStrings.GameDataPrefabName));
        Resources.RegisterPrefab(MyStrings.SoundManager, SoundTemplate.Build);
        Resources.RegisterPrefab(MyStrings.UIPool, () => Holder<UIPool>(MyStrings.UIPool));
        Resources.RegisterPrefab(MyStrings.WorldPool, () => Holder<WorldPool>(MyStrings.WorldPool));
    }

    // The tables ride on the master so they load, synchronously, the moment it is created.
    private static GameObject BuildGameMaster()
    {
        var root = new GameObject(MyStrings.GameMasterPrefabName);
        root.AddComponent<GameMaster>();
        Table<CommonTable>(root);
        Table<ChapterTable>(root);
        Table<StageTable>(root);
        Table<AreaTable>(root);
        Table<AchieveTable>(root);
        Table<CashShopTable>(root);
        Table<CameraFilterTable>(root);
        Table<TimeModeRewardTable>(root);
        Table<TimeModeStageTable>(root);
        return root;
    }

    private static void Table<T>(GameObject root) where T : Component, new()
    {
        var child = new GameObject(typeof(T).Name);
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<T>();
    }

    private static GameObject Holder<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        return go;
    }
}
