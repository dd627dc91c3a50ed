/*
 * Checks how calendar weeks become season numbers and when a start of the game resets the season's
 * plays and best stage. The first two tests call the date calculations directly; the other two go
 * through StartAndPlay, which starts the game at a given time on a shared clock and data folder.
 * Each call leaves spent values and a marker file behind for the next call to check, so the calls
 * must run in time order on one folder.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Data;

/// <summary>Time-attack seasons are the weeks of the UTC month, turning at Sunday 00:00 UTC.</summary>
[Collection(ShippedGame.Name)]
public class SeasonTests(ShippedContent content)
{
    /// <summary>
    /// December 2026 has its first Sunday on the 6th, so the 27th opens week 4. The 5th lies before
    /// that Sunday and counts from November's Sundays 1, 8, 15, 22 and 29, which gives 5.
    /// </summary>
    [Theory]
    [InlineData("2026-11-01T00:00:00Z", 1)] // the 1st is a Sunday
    [InlineData("2026-11-30T23:59:59Z", 5)]
    [InlineData("2026-12-05T23:59:59Z", 5)] // before December's first Sunday: still counted from November's
    [InlineData("2026-12-06T00:00:00Z", 1)]
    [InlineData("2026-12-26T23:59:59Z", 3)]
    [InlineData("2026-12-27T00:00:00Z", 4)]
    [InlineData("2026-12-27T23:59:59Z", 4)]
    [InlineData("2027-01-02T23:59:59Z", 4)] // across the year: December's count goes on
    [InlineData("2027-01-03T00:00:00Z", 1)]
    [InlineData("2026-04-04T23:59:59Z", 5)] // March 2026 starts on a Sunday and has 31 days: the longest count
    public void WeekOfMonthCountsFromTheFirstSunday(string utc, int week)
        => Assert.Equal(week, GameData.GetWeekOfMonth(GameRun.Utc(utc)));

    /// <summary>
    /// Counts days up to the next Sunday: Wednesday the 23rd gives 4, Saturday the 26th gives 1,
    /// and a Sunday gives a full 7, not 0.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27T10:00:00Z", 7)]
    [InlineData("2026-12-26T10:00:00Z", 1)]
    [InlineData("2026-12-23T10:00:00Z", 4)]
    public void DaysLeftInTheSeason(string utc, int days)
    {
        // GetNextWeekSunday takes no time argument, so a run with the wanted clock has to exist
        // while it is called.
        using var run = new GameRun(content.OutDir, new ManualClock(GameRun.Utc(utc)));
        Assert.Equal(days, GameData.GetNextWeekSunday());
    }

    [Fact]
    public void WalkingTheClockAcrossAMonthTurnsTheSeasonOnlyAtSundayMidnight()
    {
        var clock = new ManualClock(GameRun.Utc("2026-12-26T12:00:00Z"));
        string dataDir = GameRun.NewDataDir();
        try
        {
            Assert.Equal(3, StartAndPlay(clock, dataDir, "2026-12-26T12:00:00Z", expectReset: false));
            Assert.Equal(3, StartAndPlay(clock, dataDir, "2026-12-26T23:59:59Z", expectReset: false));
            Assert.Equal(4, StartAndPlay(clock, dataDir, "2026-12-27T00:00:00Z", expectReset: true));
            Assert.Equal(4, StartAndPlay(clock, dataDir, "2027-01-02T23:59:59Z", expectReset: false));
            Assert.Equal(1, StartAndPlay(clock, dataDir, "2027-01-03T00:00:00Z", expectReset: true));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void AFirstStartLateInTheMonthIsSeasonOneAndTheNextStartInThatWeekTurnsIt()
    {
        var clock = new ManualClock(GameRun.Utc("2026-12-28T09:00:00Z"));
        string dataDir = GameRun.NewDataDir();
        try
        {
            // A first start on 28 December gives season 1 although the calendar week is 4. The
            // start five minutes later moves to 4 and resets the values, while a first start on
            // the 26th, in the test above, gives 3 at once.
            Assert.Equal(1, StartAndPlay(clock, dataDir, "2026-12-28T09:00:00Z", expectReset: false));
            Assert.Equal(4, StartAndPlay(clock, dataDir, "2026-12-28T09:05:00Z", expectReset: true));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Starts the game at a time; checks whether the season's plays and best were reset, then spends some.</summary>
    private int StartAndPlay(ManualClock clock, string dataDir, string utc, bool expectReset)
    {
        clock.SetWallClock(GameRun.Utc(utc));
        using var run = new GameRun(content.OutDir, clock, dataDir);
        run.StartMaster();
        SaveUserInfo record = run.Data.SaveUserInfo;
        // The marker is written at the end of each call, so the first call on a folder skips the
        // checks and its expectReset has no effect.
        bool fresh = !File.Exists(Path.Combine(dataDir, "played"));
        if (!fresh)
        {
            // 2 and 7 are what the previous call saved; 5 and 0 are the values of a newly turned
            // season.
            Assert.Equal(expectReset ? 5 : 2, record.RemaindChallengeCount);
            Assert.Equal(expectReset ? 0 : 7, record.BestClearTimeModeStage);
        }

        record.RemaindChallengeCount = 2;
        record.BestClearTimeModeStage = 7;
        PPManager.SaveSaveUserInfo(record);
        File.WriteAllText(Path.Combine(dataDir, "played"), utc);
        // The season in memory must also be the stored one, because the run ends here and the next
        // start has only the folder to go by.
        Assert.Equal(run.Data.curSeason, PlayerPrefs.GetInt("SEASON_NUM"));
        return run.Data.curSeason;
    }
}
