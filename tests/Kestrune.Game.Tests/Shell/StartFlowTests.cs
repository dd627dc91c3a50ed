/*
 * Drives the game's start in a headless GameRun with a hand-moved clock: logo, title and lobby,
 * the single GameMaster, and what a pause or a quit saves and schedules. Some work finishes on
 * worker threads, so RunUntil and WaitForWorker mix stepped frames with real sleeps. Tests that
 * need a second start give two runs the same data directory, one after the other, and delete it
 * themselves. The two theories at the end check plain calculations and need no run.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;
using Kestrune.Platform.Notifications;

namespace Kestrune.Game.Tests.Shell;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which these need because
/// GameMaster.instance and the other services are static.
/// </summary>
[Collection(ShippedGame.Name)]
public class StartFlowTests(ShippedContent content)
{
    /// <summary>
    /// A fixed start time lets the expected run times and the reminder's fire time be written as
    /// constants.
    /// </summary>
    private static readonly DateTime Morning = GameRun.Utc("2026-12-23T09:30:00Z");

    /// <summary>Steps the run; the master's template loads on a worker thread, so real time is given too.</summary>
    private static bool RunUntil(GameRun run, Func<bool> condition, int maxFrames = 4000)
    {
        // The condition is tested before each step and once more after the loop, so one met on the
        // very last frame still counts. Running out of frames gives false, not an exception, and
        // callers must assert the result.
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            run.Host.Step();
            // Sleeping only in the title keeps the other scenes fast. Without it the frame limit
            // could be used up before the worker thread has done its loading.
            if (SceneManager.ActiveScene.Name == MyStrings.scTitle)
            {
                Thread.Sleep(1);
            }
        }

        return condition();
    }

    [Fact]
    public void LogoThenTitleThenLobbyWithTheMasterReadyAndTheMusicPlaying()
    {
        using var run = new GameRun(content.OutDir, new ManualClock(Morning));
        run.Host.LoadScene(GameScenes.First);

        Assert.True(RunUntil(run, () => SceneManager.ActiveScene.Name == MyStrings.scLobby), "reached the lobby");
        // Compares the whole list, so a scene loaded twice or out of order fails as well.
        Assert.Equal(["scLogo", "scTitle", "scLobby"], run.Host.Events.Where(e => e.Name == "scene_loaded").Select(e => (string)e.Get("scene")!));
        GameMaster master = GameMaster.instance!;
        Assert.True(master.IsReady);
        Assert.True(GameData.instance is { IsReady: true });
        Assert.True(ChapterTable.instance is { IsReady: true });
        Assert.NotNull(GameObject.Find("LobbyRoot"));
        Assert.Equal(MyUtils.DefaultTargetFrame, Application.TargetFrameRate);

        // Exactly one play is expected, so starting the music a second time on the way to the
        // lobby would fail here.
        RecordingAudio.Voice music = Assert.Single(run.Audio.Plays);
        Assert.Equal("Sounds/bgm_main", music.Clip.Name);
        Assert.True(music.Loop && File.Exists(music.Clip.FilePath));
        Assert.Contains(run.Host.Events, e => e.Name == "save" && (string?)e.Get("result") == "ok");
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void ARestartGoesBackToTheTitleWithTheSameMaster()
    {
        using var run = new GameRun(content.OutDir, new ManualClock(Morning));
        run.Host.LoadScene(GameScenes.First);
        Assert.True(RunUntil(run, () => SceneManager.ActiveScene.Name == MyStrings.scLobby));
        GameMaster master = GameMaster.instance!;
        // Moves the clock so that the run time stored by the restart can be told from one stored
        // at the first start.
        run.Clock.Advance(TimeSpan.FromMinutes(3));

        master.RestartScene();
        // The title is awaited first: the lobby may still be the active scene right after the
        // restart, and waiting for the lobby alone could succeed at once.
        Assert.True(RunUntil(run, () => SceneManager.ActiveScene.Name == MyStrings.scTitle));
        Assert.True(RunUntil(run, () => SceneManager.ActiveScene.Name == MyStrings.scLobby));

        Assert.Same(master, GameMaster.instance);
        Assert.Single(EngineObject.FindObjectsOfType<GameMaster>());
        Assert.Equal(Morning.AddMinutes(3), PPManager.GetLastRunTime());
        // Still one play after two visits to the lobby, so the restart must not start the music
        // again.
        Assert.Single(run.Audio.Plays);
    }

    [Fact]
    public void ASecondMasterDestroysItselfAndLeavesTheFirstReady()
    {
        using var run = new GameRun(content.OutDir, new ManualClock(Morning));
        GameMaster first = run.StartMaster();
        GameObject second = EngineObject.Instantiate(Resources.Load<Prefab>(MyStrings.GameMasterPrefabName)!);
        // Gives the duplicate frames in which to notice the first master and for its destruction
        // to be carried out.
        run.Host.Step(2);

        Assert.True(second.WasDestroyed);
        Assert.Same(first, GameMaster.instance);
        Assert.True(first.IsReady);
        // The second master must not leave a second set of tables behind either.
        Assert.Single(EngineObject.FindObjectsOfType<ChapterTable>());
    }

    [Fact]
    public void PausingInTheLobbySavesAndSchedulesTomorrowsNoonReminderOnce()
    {
        using var run = new GameRun(content.OutDir, new ManualClock(Morning));
        GameMaster master = run.StartMaster();
        LocalNotificationService notifications = LocalNotificationService.Current;

        run.Host.Context.SendApplicationPause(true);
        // No lobby has been loaded yet, so this pause schedules nothing and stores no run time;
        // MinValue is what is read when none was stored.
        Assert.Empty(notifications.Scheduled);
        Assert.Equal(DateTime.MinValue, PPManager.GetLastRunTime());

        run.Host.LoadScene(MyStrings.scLobby);
        run.Data.AddCash(25);
        // Removes whatever was saved so far, so the 25 cash read back below can only come from a
        // save made by the pause.
        PlayerPrefs.DeleteKey("SAVE_INFO");
        run.Host.Context.SendApplicationPause(true);

        LocalNotification daily = Assert.Single(notifications.Scheduled);
        Assert.Equal(1, daily.Id);
        // Noon of the day after Morning, 26.5 hours ahead, although noon of the same day is still
        // to come.
        Assert.Equal(GameRun.Utc("2026-12-24T12:00:00Z"), daily.FireTimeUtc);
        Assert.Equal(TimeSpan.FromDays(1), daily.RepeatInterval);
        Assert.Equal(("default", -1), (daily.Profile, daily.BadgeNumber));
        Assert.Equal(LocalizationManager.GetTranslation("UICommon/LBL_PushTitle1"), daily.Title);
        Assert.Equal(25, PPManager.LoadSaveUserInfo().Cash);
        Assert.Equal(Morning, PPManager.GetLastRunTime());
        // The schedule must also reach the disk, where a later run picks it up. The check depends
        // on the file's spacing as well as its content.
        Assert.Contains("\"Id\": 1", File.ReadAllText(Path.Combine(run.DataDir, "notifications.json")));

        // At 14:30 a second pause must leave the first reminder as it was, neither doubled nor
        // moved.
        run.Clock.Advance(TimeSpan.FromHours(5));
        run.Host.Context.SendApplicationPause(true);
        Assert.Equal(daily, Assert.Single(notifications.Scheduled));

        // The option is switched off before registering again, and that registration has to clear
        // both the schedule and the flag.
        PPManager.SetOptionPush(false);
        master.RegisterLocalNotification();
        Assert.Empty(notifications.Scheduled);
        Assert.False(master.IsAlreadyRegisteredLocalNotification);
    }

    [Fact]
    public void QuittingFromTheLobbyStoresTheRunTimeAndTheRecordOnDisk()
    {
        string dataDir = GameRun.NewDataDir();
        var clock = new ManualClock(Morning);
        try
        {
            // Leaving this block disposes the run, and that is the quit under test. The next run
            // opens the same directory only after it.
            using (var run = new GameRun(content.OutDir, clock, dataDir))
            {
                run.StartMaster();
                run.Host.LoadScene(MyStrings.scLobby);
                run.Data.SaveUserInfo.Gold = 321; // changed in memory only: the quit must save it
            }

            // No master is started here, so the values below come from what the first run left on
            // disk.
            using var next = new GameRun(content.OutDir, clock, dataDir);
            Assert.Equal(321, PPManager.LoadSaveUserInfo().Gold);
            Assert.Equal(Morning, PPManager.GetLastRunTime());
            Assert.Single(LocalNotificationService.Current.Scheduled);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void StartingFromTheReminderReportsItOnceTheMasterListens()
    {
        string dataDir = GameRun.NewDataDir();
        var clock = new ManualClock(Morning);
        try
        {
            using (var run = new GameRun(content.OutDir, clock, dataDir))
            {
                run.StartMaster();
                run.Host.LoadScene(MyStrings.scLobby);
                // Schedules the reminder that the second run is then said to be launched from.
                run.Host.Context.SendApplicationPause(true);
            }

            using var next = new GameRun(content.OutDir, clock, dataDir);
            // Marked before the master exists, so the click is already waiting when the master
            // begins to listen and must not be lost.
            LocalNotificationService.Current.MarkLaunchedFromNotification();
            next.StartMaster();
            // Game time may pass faster than the worker thread delivers, so when two stepped
            // seconds bring no event, WaitForWorker goes on in real time.
            Assert.True(next.Host.RunUntil(() => next.Host.Events.Any(e => e.Name == "analytics"), 2f) || WaitForWorker(next));
            GameEvent launched = next.Host.Events.Single(e => e.Name == "analytics");
            Assert.Equal("local_noti_day_1", launched.Get("type"));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // The click arrives from the service's worker thread; give it real time, then a frame to cross over.
    private static bool WaitForWorker(GameRun run)
    {
        // Allows about a second of real time, 200 rounds of 5 ms. Each round sleeps first and then
        // steps, because the event shows up only once a frame has run.
        for (int i = 0; i < 200 && !run.Host.Events.Any(e => e.Name == "analytics"); i++)
        {
            Thread.Sleep(5);
            run.Host.Step();
        }

        return run.Host.Events.Any(e => e.Name == "analytics");
    }

    /// <summary>
    /// The result is 129600 (a day and a half) minus the seconds since midnight: 18:00:00 is 64800,
    /// which leaves 64800. Before noon the count still runs to the next day's noon, and the 999 ms
    /// passed in are dropped.
    /// </summary>
    [Theory]
    [InlineData(11, 59, 59, 86401)]
    [InlineData(12, 0, 0, 86400)]
    [InlineData(18, 0, 0, 64800)]
    [InlineData(0, 0, 0, 129600)]
    [InlineData(23, 59, 59, 43201)]
    public void TheReminderWaitsUntilNoonOfTheNextDay(int h, int m, int s, int seconds)
        => Assert.Equal(seconds, GameMaster.GetTomorrowPM12Sec(new TimeSpan(0, h, m, s, 999)));

    /// <summary>
    /// Parts compare as numbers, so 1.2.10 is newer than 1.2.9 although it sorts before it as text.
    /// A trailing zero part is no update, and a live version that is empty or unreadable gives
    /// false.
    /// </summary>
    [Theory]
    [InlineData("1.2.9", "1.2.10", true)]
    [InlineData("1.2.10", "1.2.9", false)]
    [InlineData("1.2.9", "1.2.9", false)]
    [InlineData("1.2", "1.2.0", false)]
    [InlineData("1.2.0", "1.3", true)]
    [InlineData("1.9.9.9", "2.0", true)]
    [InlineData("1.0.0", "garbage", false)]
    [InlineData("1.0.0", "", false)]
    public void ANewVersionIsOnlyAGreaterDottedVersion(string local, string live, bool update)
        => Assert.Equal(update, MyUtils.DoesExistToUpdatePackage(local, live));
}
