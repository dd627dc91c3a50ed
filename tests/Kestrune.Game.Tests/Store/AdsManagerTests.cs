/*
 * Drives the ad manager over the shipped content through a PopupRun whose viewer a test finishes
 * by hand. The usual path is StartAds, a request made directly or by clicking a popup's OkButton,
 * a wait until Viewer.Shown is 1, then Finish and a wait for the callback. Recorder notes the
 * state inside a callback, and OnNetworkThread raises network events away from the test's thread.
 * Together the tests pin the order of results, the time scale around an ad and the one answer a
 * popup gives.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;
using Kestrune.Game.Tests.Ui;
using Kestrune.Platform.Ads;

namespace Kestrune.Game.Tests.Store;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because
/// Time.TimeScale, MyIronSource.Instance and PopupAdsReward.instance are static.
/// </summary>
[Collection(ShippedGame.Name)]
public class AdsManagerTests(ShippedContent content)
{
    /// <summary>
    /// Record equality lets one assert compare the result, the time scale and the thread of a
    /// callback together.
    /// </summary>
    private sealed record Heard(AdWatchResult Result, float TimeScale, bool OnMainThread);

    /// <summary>
    /// Reads the time scale and thread id when the callback runs, not when the test asserts, so a
    /// value that changes between two callbacks stays visible. Callers pass their own thread id as
    /// the main one.
    /// </summary>
    private static Action<AdWatchResult> Recorder(List<Heard> into, int mainThread)
        => r => into.Add(new Heard(r, Time.TimeScale, Environment.CurrentManagedThreadId == mainThread));

    /// <summary>
    /// Join returns only after the event has been raised, so a test that waits afterwards knows the
    /// event is already in.
    /// </summary>
    private static void OnNetworkThread(Action raise)
    {
        var thread = new Thread(() => raise());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void AWatchedVideoReportsSuccessThenClosedOnTheMainThreadAndTimeComesBackWithTheClose()
    {
        using var run = new PopupRun(content.OutDir, online: true);
        run.LoadPlay();
        MyAdsManager ads = run.StartAds();
        var heard = new List<Heard>();

        ads.ShowRewardedVideo(Recorder(heard, Environment.CurrentManagedThreadId));
        Assert.True(run.Until(() => run.Viewer.Shown == 1));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(run.Popups.isShowAds);
        run.Viewer.Finish(watched: true);

        Assert.True(run.Until(() => heard.Count == 2));
        // Success is heard while time still stands at 0 and Closed at 1, so time must be restored
        // after the first callback and before the second.
        Assert.Equal([new Heard(AdWatchResult.Success, 0f, true), new Heard(AdWatchResult.Closed, 1f, true)], heard);
        Assert.False(run.Popups.isShowAds);
        Assert.Equal(["Success", "Closed"], run.Host.Events.Where(e => e.Name == "ad").Select(e => e.Get("result")!.ToString()));
    }

    [Fact]
    public void AVideoClosedEarlyReportsOnlyClosed()
    {
        using var run = new PopupRun(content.OutDir, online: true);
        MyAdsManager ads = run.StartAds();
        var heard = new List<Heard>();

        ads.ShowRewardedVideo(Recorder(heard, Environment.CurrentManagedThreadId));
        Assert.True(run.Until(() => run.Viewer.Shown == 1));
        run.Viewer.Finish(watched: false);

        Assert.True(run.Until(() => heard.Count == 1));
        // Until stops at the first result, so five more frames give an unwanted second one the
        // chance to show up.
        run.Host.Step(5);
        Assert.Equal([new Heard(AdWatchResult.Closed, 1f, true)], heard);
    }

    [Fact]
    public void OfflineTheVideoFailsAtOnceAndTimeIsNotTouched()
    {
        using var run = new PopupRun(content.OutDir, online: true);
        MyAdsManager ads = run.StartAds();
        // The connection drops only after the ads have started, so the failure comes from the
        // check made at the request.
        run.Online = false;
        var heard = new List<Heard>();

        ads.ShowRewardedVideo(Recorder(heard, Environment.CurrentManagedThreadId));

        // No frame is stepped before this assert, so Fail has to be reported inside the
        // ShowRewardedVideo call itself.
        Assert.Equal([new Heard(AdWatchResult.Fail, 1f, true)], heard);
        Assert.False(run.Popups.isShowAds);
        run.Host.Step(5);
        Assert.Equal(0, run.Viewer.Shown);
        Assert.Single(heard);
    }

    [Fact]
    public void WhileAnAdRunsTheBackKeyLeavesThePopupUnderItAlone()
    {
        using var run = new PopupRun(content.OutDir, online: true);
        run.LoadPlay();
        run.StartAds();
        var answers = new List<bool>();
        run.Popups.ShowPopupAdsReward("UICommon/LBL_NeedHeart", "UICommon/BTN_ChargeHeart", false, answers.Add);
        run.Host.RunSeconds(0.3f);
        run.Host.Click("OkButton");
        Assert.True(run.Until(() => run.Viewer.Shown == 1));

        run.PressBack();
        // An empty list shows that the back key did not make the covered popup answer; the later
        // reward must still give true.
        Assert.Empty(answers);

        run.Viewer.Finish(watched: true);
        Assert.True(run.Until(() => answers.Count == 1));
        Assert.Equal([true], answers);
    }

    [Fact]
    public void ClosedBeforeSuccessRestoresTimeAtTheCloseAndStillPaysOnce()
    {
        using var run = new PopupRun(content.OutDir, online: true);
        run.LoadPlay();
        run.StartAds();
        var answers = new List<bool>();
        run.Popups.ShowPopupAdsReward("UICommon/LBL_NeedHeart", "UICommon/BTN_ChargeHeart", false, answers.Add);
        run.Host.RunSeconds(0.3f);
        run.Host.Click("OkButton");
        Assert.True(run.Until(() => run.Viewer.Shown == 1));

        // A network that reports the close before the reward, from its own thread.
        MyIronSource source = MyIronSource.Instance!;
        // The close alone must bring time back to 1, yet leave the popup open and unanswered,
        // because the reward can still follow.
        OnNetworkThread(source.RewardedVideoAdClosedEvent);
        Assert.True(run.Until(() => Time.TimeScale == 1f));
        Assert.Empty(answers);
        Assert.NotNull(PopupAdsReward.instance);

        OnNetworkThread(() => source.RewardedVideoAdRewardedEvent(new AdPlacementReward("DefaultRewardedVideo", "Virtual Item", 1)));
        Assert.True(run.Until(() => answers.Count == 1));
        Assert.Equal([true], answers);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AResultThatArrivesAfterThePopupClosedIsIgnored()
    {
        using var run = new PopupRun(content.OutDir, online: true);
        run.LoadPlay();
        run.StartAds();
        var answers = new List<bool>();
        run.Popups.ShowPopupAdsReward("UICommon/LBL_NeedTime", "UICommon/LBL_ChargeTime", 30, "46D73FFF", false, answers.Add);
        run.Host.RunSeconds(0.3f);
        run.Host.Click("OkButton");
        Assert.True(run.Until(() => run.Viewer.Shown == 1));
        int cashBefore = run.Data.SaveUserInfo.Cash;

        // The popup is gone (its caller moved on) before the video reports its reward.
        PopupAdsReward.instance!.OnCancelButtonClick();
        run.Viewer.Finish(watched: true);
        // The popup no longer answers, so the restored time scale is the sign that the video's end
        // was handled.
        Assert.True(run.Until(() => Time.TimeScale == 1f));
        run.Host.Step(5);

        // The single false comes from the cancel; the late reward adds neither an answer nor cash.
        Assert.Equal([false], answers);
        Assert.Equal(cashBefore, run.Data.SaveUserInfo.Cash);
    }

    [Fact]
    public void AClosedInterstitialKeepsTheNextOneAwayForTwentySeconds()
    {
        using var run = new PopupRun(content.OutDir, online: true) { PlayStage = 20001 };
        run.LoadPlay();
        MyAdsManager ads = run.StartAds();
        Assert.True(run.Data.CanShowInterstitial());
        var heard = new List<Heard>();

        ads.ShowInterstitialAds(Recorder(heard, Environment.CurrentManagedThreadId));
        Assert.True(run.Until(() => run.Viewer.Shown == 1));
        Assert.Equal(AdKind.Interstitial, run.Viewer.LastKind);
        run.Viewer.Finish(watched: true);
        Assert.True(run.Until(() => heard.Count == 1));
        Assert.Equal(new Heard(AdWatchResult.Closed, 1f, true), heard[0]);

        Assert.False(run.Data.CanShowInterstitial());
        // 15 seconds are still inside the twenty-second gap; 6 more make 21 and pass it.
        run.Run.Clock.Advance(TimeSpan.FromSeconds(15));
        Assert.False(run.Data.CanShowInterstitial());
        run.Run.Clock.Advance(TimeSpan.FromSeconds(6));
        Assert.True(run.Data.CanShowInterstitial());

        // The close asked for the next interstitial; readiness comes back without another request.
        Assert.True(run.Until(ads.IsReadyInterstitialAds));
    }
}
