/*
 * Drives whole attempts through PlayRun, or through GameRun where the map is broken, and judges
 * them by the recorded events, the open popups and the stored progress. Some tests let the
 * built-in player act, others send touches or call DieProcess themselves. Time advances only while
 * the host is stepped, so each wait has a limit in game seconds. Popups and scenes need some of
 * that time to appear, which is why short runs stand between an action and its check.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Play;

/// <summary>Whole attempts in the real play scene, as a player or the built-in player meets them.</summary>
[Collection(ShippedGame.Name)]
public class PlayPathTests(ShippedContent content)
{
    [Fact]
    public void TheTutorialStageIsBuiltClearedAndLeftThroughTheDoorToStage10002()
    {
        using var play = new PlayRun(content.OutDir, 10001, autoplay: true);

        // The filter skips the stage_built event of 10001 itself, so the wait ends only when the
        // next stage stands.
        GameEvent? next = play.RunUntilEvent("stage_built", 90f, e => (int)e.Get("stage")! == 10002);

        Assert.NotNull(next);
        string[] order = play.Host.Events.Where(e => e.Name is "stage_built" or "cleared" or "door_entered")
            .Select(e => e.Name + " " + e.Get("stage")).ToArray();
        // The whole list is compared, so a repeated clear or a second door would fail as well as a
        // wrong order.
        Assert.Equal(["stage_built 10001", "cleared 10001", "door_entered 10001", "stage_built 10002"], order);
        Assert.True(play.Run.Data.IsStageCleared(10001));
        Assert.True(play.Run.Data.GetStageClearInfo(10001)?.IsClearInTime == true, "a quick first clear earns the star");
        Assert.Equal(10002, play.Run.Data.CurrentStage);
    }

    [Fact]
    public void TheTutorialHoldsThePadUntilFiftyDragStepsOverTheFreeScreen()
    {
        using var play = new PlayRun(content.OutDir, 10001);
        Assert.True(play.Host.RunUntil(() => TutorialManager.instance is not null, 2f), "the tutorial opened on the first play of 10001");
        TutorialManager tutorial = TutorialManager.instance!;
        Vector2 at = new(Screen.Width * 0.75f, Screen.Height * 0.5f);

        play.Host.TouchDown(at);
        // Odd steps go 40 to the right and even ones back to the start, so each move covers the
        // same distance.
        for (int i = 1; i <= 49; i++)
        {
            play.Host.TouchMove(at + new Vector2(i % 2 == 0 ? 0f : 40f, 0f));
        }

        // The first move only crosses the drag threshold; the 49 after it each count.
        Assert.Equal(96f, tutorial.Progress);
        Assert.False(tutorial.IsReadyToMove);
        // Progress 96 after 48 counted moves makes each worth 2, so this move and the next bring
        // it to exactly 100.
        play.Host.TouchMove(at);
        play.Host.TouchMove(at + new Vector2(40f, 0f));
        play.Host.TouchUp();
        play.Host.RunSeconds(0.6f);

        Assert.Equal(100f, tutorial.Progress);
        Assert.True(tutorial.IsReadyToMove);
    }

    [Fact]
    public void ADeathWithNoHeartLeftOffersTheAdThenTheHeartRecharge()
    {
        using var play = new PlayRun(content.OutDir, 20001);
        Assert.True(play.Host.RunUntil(() => play.Character.Motor.isInit, 3f));
        play.Host.RunSeconds(1.5f);
        // One heart is left, so the death below takes the last one and the count reaches 0.
        play.Manager.Heart = 1;

        play.Character.DieProcess();
        play.Host.RunSeconds(0.6f);

        GameEvent first = play.Named("hearts").First();
        // The first hearts event dates from the start of the stage, so it carries the chapter's
        // full count and not the 1 set above.
        Assert.Equal(ChapterTable.instance!.GetChapterInfo(2).Heart, (int)first.Get("count")!);
        Assert.Equal(false, first.Get("unlimited"));
        Assert.True(play.IsOpen<PopupAdsReward>(), "the ad offer opened");
        Assert.Equal(0, play.Manager.Heart);
        Assert.True(play.Manager.IsAlreadyStagePlayed);
        play.Host.RunSeconds(1.2f); // "no thanks" shows a moment after the offer
        play.Host.Click("CancelButton");
        play.Host.RunSeconds(0.6f);
        Assert.True(play.IsOpen<PopupChargeHeart>(), "the heart recharge opened after the ad was declined");
        Assert.Empty(play.Named("respawned"));
    }

    [Fact]
    public void DeathsInAChapterWithoutHeartLimitOnlyRespawn()
    {
        using var play = new PlayRun(content.OutDir, 10002);
        Assert.True(play.Host.RunUntil(() => play.Character.Motor.isInit, 3f));
        // Round i waits until more than i respawns are recorded: the first round needs one, the
        // fourth needs four. Earlier respawns therefore cannot satisfy a later round.
        for (int i = 0; i < 4; i++)
        {
            play.Host.RunSeconds(0.5f);
            play.Character.DieProcess();
            Assert.NotNull(play.RunUntilEvent("respawned", 2f, e => play.Named("respawned").Count() > i));
        }

        Assert.Equal(4, play.Named("respawned").Count());
        Assert.All(play.Named("hearts"), e => Assert.Equal(true, e.Get("unlimited")));
        Assert.False(play.IsOpen<PopupAdsReward>());
        Assert.False(play.Manager.IsAlreadyStagePlayed);
    }

    [Fact]
    public void ATimeAttackRunGrowsItsClockWithEachDoorUntilTheClockEnds()
    {
        using var play = new PlayRun(content.OutDir, 10001, GAME_MODE.TIME_ATTACK, autoplay: true);
        int start = CommonTable.instance!.TimeModePlayTime;

        // The built-in player earns more bonus time than a map takes, so after two maps it leaves the
        // figure standing and the clock runs out; a new player then answers the offer to extend it.
        play.RunUntilEvent("door_entered", 120f, _ => play.Named("door_entered").Count() >= 2);
        // PlayRun gave the built-in player's object this name. Once it is gone nothing moves the
        // figure, so no further door adds time.
        EngineObject.Destroy(GameObject.Find("Autoplay"));
        GameEvent? timeOver = play.RunUntilEvent("time_over", 400f);
        var answers = new GameObject("Autoplay");
        EngineObject.DontDestroyOnLoad(answers);
        answers.AddComponent<MyAutoPlayer>();

        Assert.NotNull(timeOver);
        int doors = play.Named("door_entered").Count();
        Assert.True(doors >= 2, $"the built-in player cleared {doors} maps");
        float firstBuilt = play.Named("stage_built").First().Time;
        // Measured from the first built map, the run must outlast the starting clock by over a
        // second, which only added time can explain.
        Assert.True(timeOver!.Time - firstBuilt > start + 1f, "bonus time kept the run going past the starting clock");
        Assert.Equal(doors, play.Manager.rule!.accumStage);
        // After three seconds the result may still be open or the game may already be back in the
        // lobby; both count as an ended run.
        play.Host.RunSeconds(3f);
        Assert.True(play.IsOpen<PopupTimeModeResult>() || SceneManager.ActiveScene.Name == MyStrings.scLobby,
            "the declined extension ends the run in its result");
    }

    [Fact]
    public void AFirstMapThatDoesNotReadIsExplainedAndPlayGoesBackToTheLobby()
    {
        // The random part of the name keeps parallel or repeated runs from sharing a file.
        string broken = Path.Combine(Path.GetTempPath(), "kestrune-broken-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(broken, "{\"height\": 12,");
        // The override is static, so it must be set before the scene loads and cleared in the
        // finally block, or later tests would read the broken map too.
        SingleScene.MapFileOverride = broken;
        try
        {
            // Started through GameRun because PlayRun's constructor insists that the play manager
            // becomes ready.
            using var run = new GameRun(content.OutDir, new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z")));
            run.StartMaster();
            Assert.True(run.Host.RunUntil(() => GameData.instance is { IsReady: true }, 5f));
            run.Data.CurrentStage = 10001;
            run.Host.LoadScene(MyStrings.scSingle);

            Assert.True(run.Host.RunUntil(() => EngineObject.FindObjectOfType<PopupMsgBox>() is not null, 3f), "the player is told");
            Assert.Equal(LocalizationManager.GetTranslation("UICommon/LBL_StageMissing"), EngineObject.FindObjectOfType<PopupMsgBox>()!.descLabel!.Value);
            Assert.DoesNotContain(run.Host.Events, e => e.Name == "stage_built");

            run.Host.Click("OkButton");
            Assert.True(run.Host.RunUntil(() => run.Host.Events.Any(e => e.Name == "scene_loaded" && (string?)e.Get("scene") == MyStrings.scLobby), 3f));
        }
        finally
        {
            SingleScene.MapFileOverride = null;
            File.Delete(broken);
        }
    }
}
