/*
 * Checks what the preference getters answer on an empty store, and that defaults and set values
 * survive a restart. Each case opens a BareRun first, because PPManager reads the store of the
 * running engine. Restart then opens the same folder again, so a value that lived only in memory
 * would be missing. The guest id cases also write the device id file that the id is taken from.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Data;

public class PreferenceDefaultsTests
{
    /// <summary>
    /// The getters are wrapped in functions because the rows are built before a run exists.
    /// Expected values are compared as objects, so their type must match what the getter returns.
    /// </summary>
    public static TheoryData<string, Func<object>, object> Defaults => new()
    {
        { "PlatformSignIn", () => PPManager.IsPlatformSignIn(), true },
        { "EULA", () => PPManager.IsEULAOn(), false },
        { "AgreeGDPR", () => PPManager.IsGDPROn(), false },
        { "LastRunTime", () => PPManager.GetLastRunTime(), DateTime.MinValue },
        { "CurrentChapter", () => PPManager.GetCurrentChapter(), 1 },
        { "CurrentStage", () => PPManager.GetCurrentStage(), 10001 },
        { "MaxClearStage", () => PPManager.GetMaxClearStage(), 0 },
        { "Sfx", () => PPManager.GetOptionSfx(), true },
        { "BGM", () => PPManager.GetOptionBGM(), true },
        { "Vibration", () => PPManager.GetOptionVibration(), true },
        { "Push", () => PPManager.GetOptionPush(), true },
        { "AirCraftHud", () => PPManager.GetOptionAirCraftHud(), false },
        { "PlatformCloudSaved", () => PPManager.IsPlatformCloudSaved(), false },
        { "Language", () => PPManager.GetOptionLanguage(), "English" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void FirstReadGivesTheDefaultAndWritesItToDisk(string key, Func<object> read, object expected)
    {
        using var run = new BareRun();
        Assert.False(PlayerPrefs.HasKey(key));

        Assert.Equal(expected, read());
        // Nothing has called Save here, so the read itself must have put the key in the file.
        Assert.Contains($"\"{key}\"", File.ReadAllText(run.PrefsFile));

        using BareRun next = run.Restart();
        // Has to come before the second read, which would store the default again and hide a
        // missing key.
        Assert.True(PlayerPrefs.HasKey(key), "the default is stored, not just answered");
        Assert.Equal(expected, read());
    }

    [Fact]
    public void FirstLoadWritesTheNewRecordBeforeReadingIt()
    {
        using var run = new BareRun();
        SaveUserInfo loaded = PPManager.LoadSaveUserInfo();

        Assert.Equal(GameData.GetDefaultSaveUserInfo(), loaded);
        Assert.Equal(StageClearInfo.Unlocked(10001), loaded.StageClearInfoList.Single());
        Assert.Equal(5, loaded.RemaindChallengeCount);
        // The stored text must be what the writer produces for the loaded record, so writing and
        // reading lose nothing.
        Assert.Equal(SaveUserInfoJson.Write(loaded), PlayerPrefs.GetString("SAVE_INFO"));
    }

    [Fact]
    public void SettersWriteThroughAndTheHighestClearNeverGoesDown()
    {
        using var run = new BareRun();
        PPManager.SetOptionBGM(false);
        PPManager.SetCurrentStage(20003);
        PPManager.SetMaxClearStage(20005);
        // 10002 is below the stored 20005 and must be ignored.
        PPManager.SetMaxClearStage(10002);
        // The 250 milliseconds are there to show that the stored time keeps fractions of a second.
        var when = new DateTime(2026, 12, 24, 9, 30, 15, 250);
        PPManager.SetLastRunTime(when);

        using BareRun next = run.Restart();
        Assert.False(PPManager.GetOptionBGM());
        Assert.Equal(20003, PPManager.GetCurrentStage());
        Assert.Equal(20005, PPManager.GetMaxClearStage());
        Assert.Equal(when, PPManager.GetLastRunTime());
    }

    [Theory]
    [InlineData("0123456789ab", "0123456789ab", "456789ab")]
    [InlineData("0123456789abc", "123456789abc", "56789abc")]
    [InlineData("abcdefgh", "abcdefgh", "abcdefgh")]
    [InlineData("abcdefghi", "abcdefghi", "bcdefghi")]
    public void GuestIdKeepsTheLastTwelveOfTheDeviceIdAndShowsTheLastEight(string device, string guest, string shortName)
    {
        using var run = new BareRun();
        // Must be written before the first guest id read, since that read fixes the id. For 13
        // characters the first is dropped to leave twelve, while shorter ids stay whole.
        File.WriteAllText(Path.Combine(run.DataDir, "device-id"), device);

        Assert.Equal(guest, PPManager.GetGuestUUID());
        Assert.Equal(shortName, PPManager.GetGuestUUID_8());
        File.WriteAllText(Path.Combine(run.DataDir, "device-id"), "changed-later-000000");
        // Reading the file again would give "later-000000", so the unchanged answer shows that the
        // first id was remembered.
        Assert.Equal(guest, PPManager.GetGuestUUID());
    }

    [Fact]
    public void AnUnknownLanguageIsStoredAndUsedAsEnglish()
    {
        using var run = new BareRun();
        PPManager.SetOptionLanguage("Klingon");

        // The replacement happens before storing, so the unknown name never reaches the
        // preferences.
        Assert.Equal("English", PlayerPrefs.GetString("Language"));
        Assert.Equal("English", LocalizationManager.Instance!.CurrentLanguage);
    }
}
