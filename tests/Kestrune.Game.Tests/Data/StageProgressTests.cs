/*
 * Follows a player's progress through GameData: clearing stages, unlocking the next one, best
 * times, cash and claimed rewards. Each test starts a run on the shipped content, changes the
 * record through GameData and reads it back, in one case from a second run on the same data
 * folder. SetStageClearInfo does most of the work: it updates the list of stage entries, opens the
 * next stage and reports a new best through the current play, which FakePlay stands for.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Data;

[Collection(ShippedGame.Name)]
public class StageProgressTests(ShippedContent content)
{
    private static List<int> Order(GameData data) => data.SaveUserInfo.StageClearInfoList.Select(s => s.StageNum).ToList();

    [Fact]
    public void ClearingStagesKeepsBestTimesMovesEntriesAndUnlocksTheNextStage()
    {
        var clock = new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z"));
        using var run = new GameRun(content.OutDir, clock);
        run.StartMaster();
        GameData data = run.Data;
        FakePlay play = FakePlay.On(10001);

        // A clear takes the stage's entry to the end of the list and then appends the next stage
        // if it has no entry yet. With only 10001 present the move is invisible, and 10002 follows
        // it.
        data.SetStageClearInfo(true, 10001, true, 42.5f);
        Assert.True(play.isNewRecored, "a first time beats the open entry's maximum");
        Assert.Equal([10001, 10002], Order(data));
        Assert.Equal(StageClearInfo.Unlocked(10002), data.GetStageClearInfo(10002));

        data.SetStageClearInfo(true, 10002, true, 50f);
        // The slower clear keeps the best time of 42.5 but overwrites the in-time flag with false.
        // It also moves 10001 behind 10003, and since 10002 already has an entry nothing is added.
        data.SetStageClearInfo(true, 10001, false, 60f);
        Assert.False(play.isNewRecored);
        Assert.Equal(new StageClearInfo(10001, true, false, 42.5f), data.GetStageClearInfo(10001));
        Assert.Equal([10002, 10003, 10001], Order(data));

        data.SetStageClearInfo(true, 10001, true, 42.5f);
        Assert.False(play.isNewRecored, "equal to the best is no new record");
        data.SetStageClearInfo(true, 10001, true, 30f);
        Assert.True(play.isNewRecored);

        // Three entries exist, but 10003 is only unlocked and does not count.
        Assert.Equal(2, data.GetStageClearCount());
        Assert.True(data.IsStageCleared(10002));
        Assert.False(data.IsStageCleared(10003));
        // The highest cleared stage stays 10002 although 10001 was cleared last.
        Assert.Equal(10002, PPManager.GetMaxClearStage());
    }

    [Fact]
    public void AStageWithNoEntryYetAppendsItAndIsANewRecord()
    {
        using var run = new GameRun(content.OutDir, new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z")));
        run.StartMaster();
        FakePlay play = FakePlay.On(30005);

        run.Data.SetStageClearInfo(true, 30005, false, 99f);

        Assert.True(play.isNewRecored);
        // The stages between 10001 and 30005 get no entries; only the cleared stage and its
        // successor are appended.
        Assert.Equal([10001, 30005, 30006], Order(run.Data));
    }

    [Fact]
    public void ClearsAndCashAreReadBackByTheNextStart()
    {
        var clock = new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z"));
        string dataDir = GameRun.NewDataDir();
        try
        {
            using (var run = new GameRun(content.OutDir, clock, dataDir))
            {
                run.StartMaster();
                for (int stage = 10001; stage <= 10010; stage++)
                {
                    // Even stages are cleared in time, and the time is the stage's last digits
                    // plus 20, so 10004 gives true and 24.
                    run.Data.SetStageClearInfo(true, stage, stage % 2 == 0, stage - 10000 + 20f);
                }

                run.Data.AddCash(150);
                run.Data.UseCash(40);
                run.Data.AddClearChapterRewardClaimed(1);
                // The repeated claim must leave one entry, which the next start checks as [1].
                run.Data.AddClearChapterRewardClaimed(1);
                Assert.Equal(["150", "-40"], run.Host.Events.Where(e => e.Name == "cash").Select(e => e.Get("change")!.ToString()));
                Assert.Equal(110, run.Host.Events.Last(e => e.Name == "cash").Get("value"));
            }

            // The first run is disposed by its block before this one starts, so these values can
            // only come from the data folder.
            using var next = new GameRun(content.OutDir, clock, dataDir);
            next.StartMaster();
            GameData data = next.Data;
            Assert.Equal(110, data.SaveUserInfo.Cash);
            Assert.Equal([1], data.SaveUserInfo.ClearChapterRewardClaimedList);
            Assert.Equal(10, data.GetStageClearCount());
            // 10010 is the last stage of its chapter, so clearing it unlocks 20001 and not 10011.
            Assert.Equal(StageClearInfo.Unlocked(20001), data.GetStageClearInfo(20001));
            Assert.Equal(new StageClearInfo(10004, true, true, 24f), data.GetStageClearInfo(10004));
            Assert.Equal(10010, PPManager.GetMaxClearStage());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void TheLastStageOfAChapterIsANewChapterClearUntilTheNextChapterStarts()
    {
        using var run = new GameRun(content.OutDir, new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z")));
        run.StartMaster();
        GameData data = run.Data;
        StageInfo last = StageTable.instance!.GetStageInfo(10010);

        Assert.False(data.IsNewChapterClear(StageTable.instance.GetStageInfo(10009)));
        // No clear of 10010 has been recorded in this test: the answer depends on the stage
        // closing its chapter and on the next chapter's progress, and clearing 20001 turns it to
        // false.
        Assert.True(data.IsNewChapterClear(last));
        data.SetStageClearInfo(true, 20001, true, 10f);
        Assert.False(data.IsNewChapterClear(last));

        // A stage clear counts as new until its reward is claimed, whatever the chapter check
        // says.
        Assert.True(data.IsNewStageClear(last));
        data.AddClearStageRewardClaimed(10010);
        Assert.False(data.IsNewStageClear(last));
    }
}
