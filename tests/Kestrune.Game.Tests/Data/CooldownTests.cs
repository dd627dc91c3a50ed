/*
 * Checks the waiting times for the free cash ad, the challenge refill and interstitials by moving
 * a manual clock instead of waiting. Each case opens a GameRun over the shared shipped content and
 * calls StartMaster before touching the run's Data, which throws until the game data exists.
 * Cooldown lengths are read from CommonTable, so those cases hold for other table values. Cases
 * that pass their own data folder must delete it themselves.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Data;

[Collection(ShippedGame.Name)]
public class CooldownTests(ShippedContent content)
{
    private static readonly DateTime Start = GameRun.Utc("2026-12-23T10:00:00Z");

    [Fact]
    public void TheFreeCashAdIsReadyOnlyAfterMoreWholeSecondsThanItsCooldown()
    {
        using var run = new GameRun(content.OutDir, new ManualClock(Start));
        run.StartMaster();
        GameData data = run.Data;
        int cool = CommonTable.instance!.AdCashCoolTime;
        Assert.True(cool > 0);
        Assert.False(data.IsAdsCooltimeCheck(), "a first start sets the clock exactly one cooldown back");

        run.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(data.IsAdsCooltimeCheck());

        data.SetAdsCooltime();
        Assert.Equal("2026/12/23 10:00:01", PlayerPrefs.GetString("ADS_COOLTIME"));
        // Elapsed time is cut to whole seconds and must exceed the cooldown: cool + 0.9 counts as
        // cool, which is not enough, and the next 0.1 makes it cool + 1.
        run.Clock.Advance(TimeSpan.FromSeconds(cool + 0.9));
        Assert.False(data.IsAdsCooltimeCheck(), "a fraction of a second does not count");
        run.Clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.True(data.IsAdsCooltimeCheck());
    }

    [Fact]
    public void EachStartedPlayAddsARefillPeriodToWhatIsStillRefilling()
    {
        var clock = new ManualClock(Start);
        string dataDir = GameRun.NewDataDir();
        try
        {
            int charge;
            using (var run = new GameRun(content.OutDir, clock, dataDir))
            {
                run.StartMaster();
                charge = CommonTable.instance!.TimeModeChargeTime;
                Assert.True(run.Data.GetChallengeChargeTotalRemaindTime() <= 0, "nothing refills on a first start");

                run.Data.SetChallengeCooltime();
                run.Data.SetChallengeCooltime();
                Assert.Equal(2 * charge, run.Data.GetChallengeChargeTotalRemaindTime(), 0.001);
                // Half a period passes, so 2 - 0.5 = 1.5 periods remain, and the next play adds
                // one to make 2.5.
                clock.Advance(TimeSpan.FromSeconds(charge / 2.0));
                run.Data.SetChallengeCooltime();
                Assert.Equal(2.5 * charge, run.Data.GetChallengeChargeTotalRemaindTime(), 0.001);
            }

            // The clock moves on while no run is open. The next start must read the stored end
            // time and find 2.5 - 1 = 1.5 periods left.
            clock.Advance(TimeSpan.FromSeconds(charge));
            using var next = new GameRun(content.OutDir, clock, dataDir);
            next.StartMaster();
            Assert.Equal(1.5 * charge, next.Data.GetChallengeChargeTotalRemaindTime(), 0.001);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void AnUnreadableCooldownTextIsKeptAsideAndTheAdIsReady()
    {
        string dataDir = GameRun.NewDataDir();
        // NewDataDir only builds a path, so the folder has to exist before the preference file is
        // written, and the file before the run starts.
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), """{"ADS_COOLTIME":"23.12.2026 10:00"}""");
        using var run = new GameRun(content.OutDir, new ManualClock(Start), dataDir);
        run.StartMaster();
        // A first start stands exactly at the cooldown, where the check still says no, so a second
        // is added before asking.
        run.Clock.Advance(TimeSpan.FromSeconds(1));

        Assert.True(run.Data.IsAdsCooltimeCheck());
        string kept = Assert.Single(Directory.GetFiles(KeptAside.Folder, "ADS_COOLTIME.*"));
        Assert.Equal("23.12.2026 10:00", File.ReadAllText(kept));
        Assert.Contains(run.Errors, e => e.Contains("ADS_COOLTIME"));
        Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData(10005, 0, false)]
    [InlineData(10009, 0, true)]
    [InlineData(10009, 10, false)]
    [InlineData(10009, 20, false)]
    [InlineData(10009, 21, true)]
    [InlineData(20001, 0, true)]
    [InlineData(90004, 5, false)]
    public void InterstitialsFollowOnlyLaterStagesAndNeverWithinTwentySeconds(int stage, int secondsSinceLast, bool expected)
    {
        using var run = new GameRun(content.OutDir, new ManualClock(Start));
        run.StartMaster();
        Assert.False(run.Data.CanShowInterstitial(), "no play, no interstitial");
        FakePlay.On(stage);
        // Zero means no earlier interstitial is recorded, not one shown just now. The limit is
        // strict: 20 seconds is still refused and 21 is allowed.
        if (secondsSinceLast > 0)
        {
            run.Data.SetDateTimeForInterstitial();
            run.Clock.Advance(TimeSpan.FromSeconds(secondsSinceLast));
        }

        Assert.Equal(expected, run.Data.CanShowInterstitial());
    }
}
