/*
 * Stores unreadable text under a preference key, reads it through the game's own getters and
 * checks what is left behind. Every case expects the default as the answer and the exact bad text
 * in a separate file. BareRun supplies the preference store, the list of kept files and the logged
 * errors.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Data;

/// <summary>A stored value that does not read is never silently replaced: it is kept, the fault logged, the fallback used.</summary>
public class KeptAsideTests
{
    [Fact]
    public void AnUnreadableRecordIsKeptAsideAndLaterSavesNeverTouchTheCopy()
    {
        const string broken = "{\"Rev\":0,\"Cash\":98765,\"StageClearInfoList\":[{\"StageNum\":10001";
        using var run = new BareRun();
        PlayerPrefs.SetString("SAVE_INFO", broken);
        PlayerPrefs.Save();

        SaveUserInfo loaded = PPManager.LoadSaveUserInfo();

        Assert.Equal(GameData.GetDefaultSaveUserInfo(), loaded);
        string kept = Assert.Single(run.KeptFiles("SAVE_INFO"));
        Assert.Equal(broken, File.ReadAllText(kept));
        Assert.Contains(run.Errors, e => e.Contains("SAVE_INFO") && e.Contains(kept));

        loaded.Cash = 5;
        PPManager.SaveSaveUserInfo(loaded);
        using BareRun next = run.Restart();
        // The repaired record loads normally, so no second copy appears and the first keeps its
        // text.
        Assert.Equal(5, PPManager.LoadSaveUserInfo().Cash);
        Assert.Equal(broken, File.ReadAllText(Assert.Single(run.KeptFiles("SAVE_INFO"))));
    }

    [Fact]
    public void TwoBadRecordsInTheSameSecondAreBothKept()
    {
        using var run = new BareRun();
        // The manual clock does not move between the two loads, so the file names cannot rely on
        // the time alone to differ. The second text is valid JSON but not a record, and is
        // rejected as well.
        foreach (string bad in new[] { "not json", "[1,2,3]" })
        {
            PlayerPrefs.SetString("SAVE_INFO", bad);
            PPManager.LoadSaveUserInfo();
        }

        Assert.Equal(["[1,2,3]", "not json"], run.KeptFiles("SAVE_INFO").Select(File.ReadAllText).Order());
    }

    [Theory]
    [InlineData("LastRunTime", "yesterday")]
    [InlineData("LastRunTime", "-5")]
    [InlineData("User_LastDateTimeNow", "2026/12/23 10:00:00")]
    public void AnUnreadableDateTimeIsKeptAsideAndTheDefaultUsed(string key, string bad)
    {
        using var run = new BareRun();
        PlayerPrefs.SetString(key, bad);

        DateTime read = key == "LastRunTime" ? PPManager.GetLastRunTime() : MyDeviceTime.GetLastDateTimeNow();

        // The second default equals the run's start time, the same moment the bad text spells out,
        // so the kept file and the changed preference are what prove the rejection.
        Assert.Equal(key == "LastRunTime" ? DateTime.MinValue : new DateTime(2026, 12, 23, 10, 0, 0), read);
        Assert.Equal(bad, File.ReadAllText(Assert.Single(run.KeptFiles(key))));
        Assert.NotEqual(bad, PlayerPrefs.GetString(key));
        Assert.Contains(run.Errors, e => e.Contains(key));
    }
}
