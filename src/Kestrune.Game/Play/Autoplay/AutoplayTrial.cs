using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>What the built-in player made of one map: cleared or not, with its deaths and the play time it took.</summary>
public sealed record AutoplayTrialResult(bool Cleared, int Deaths, float Seconds, string Reason);

/// <summary>
/// One headless try of the built-in player on one map: the game is started over a built content
/// folder, the map is played in place of a chapter-1 stage (no heart limit, so deaths only cost
/// time), and the try ends at the first clear or when its time is up.
/// </summary>
public static class AutoplayTrial
{
    /// <summary>A stage of the first chapter: deaths only respawn, and its clock is long.</summary>
    public const int TrialStage = 10002;

    public static AutoplayTrialResult Run(string contentRoot, string dataDir, string mapFile, float maxSeconds = 120f)
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = contentRoot, DataDir = dataDir, Offline = true });
        host.Context.Events.Record = false;
        GameScenes.Register();
        bool cleared = false;
        int deaths = 0;
        float builtAt = -1f, clearedAt = 0f;
        host.Context.Events.Emitted += e =>
        {
            switch (e.Name)
            {
                case "stage_built" when builtAt < 0f: builtAt = Time.Now; break;
                case "died": deaths++; break;
                case "cleared" when !cleared: cleared = true; clearedAt = Time.Now; break;
            }
        };

        EngineObject.Instantiate(Resources.Load<Prefab>(MyStrings.GameMasterPrefabName)!);
        if (!host.RunUntil(() => GameMaster.instance is { IsReady: true } && GameData.instance is { IsReady: true }, 10f))
        {
            return new AutoplayTrialResult(false, 0, 0f, "the game did not start");
        }

        GameData.instance!.inGameMode = GAME_MODE.NORMAL;
        GameData.instance.CurrentStage = TrialStage;
        SingleScene.MapFileOverride = mapFile;
        try
        {
            var player = new GameObject("Autoplay");
            EngineObject.DontDestroyOnLoad(player);
            player.AddComponent<MyAutoPlayer>();
            host.LoadScene(MyStrings.scSingle);
            host.RunUntil(() => cleared, maxSeconds);
        }
        finally
        {
            SingleScene.MapFileOverride = null;
        }

        float seconds = cleared ? clearedAt - builtAt : maxSeconds;
        string reason = cleared ? "" : deaths > 0 ? $"no clear in {maxSeconds:0} s ({deaths} deaths)" : $"no clear in {maxSeconds:0} s";
        return new AutoplayTrialResult(cleared, deaths, seconds, reason);
    }
}
