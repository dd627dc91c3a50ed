/*
 * Connects the ad network's events to the callbacks waiting for an ad result. Init calls Subscribe
 * before it starts the network, and OnDestroy calls Unsubscribe once Init has completed. Handlers
 * for a reward, a close or a failed show go on to AnswerRewarded or AnswerInterstitial, which read
 * the callback of the latest show request under _gate and invoke it outside the lock. The others
 * end at the log, except that a loaded banner also sets _isBannerLoaded.
 */
using Kestrune.Engine;
using Kestrune.Platform.Ads;

namespace Kestrune.Game;

// One handler per network event. They run on the network's threads: they only log, set flags and
// pass results on; anything that touches the game goes through the dispatcher.
public sealed partial class MyIronSource
{
    /// <summary>
    /// Init stores _dispatcher before calling this and starts the network and its loads afterwards,
    /// so the handlers are in place for the first load events. The _isReady check in Init keeps a
    /// later call from adding each handler again, which would answer every event twice.
    /// </summary>
    private void Subscribe(AdNetwork n)
    {
        n.RewardedVideoAdOpened += RewardedVideoAdOpenedEvent;
        n.RewardedVideoAdClosed += RewardedVideoAdClosedEvent;
        n.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        n.RewardedVideoAdStarted += RewardedVideoAdStartedEvent;
        n.RewardedVideoAdEnded += RewardedVideoAdEndedEvent;
        n.RewardedVideoAdRewarded += RewardedVideoAdRewardedEvent;
        n.RewardedVideoAdShowFailed += RewardedVideoAdShowFailedEvent;
        n.RewardedVideoAdClicked += RewardedVideoAdClickedEvent;
        n.InterstitialAdReady += InterstitialAdReadyEvent;
        n.InterstitialAdLoadFailed += InterstitialAdLoadFailedEvent;
        n.InterstitialAdShowSucceeded += InterstitialAdShowSucceededEvent;
        n.InterstitialAdShowFailed += InterstitialAdShowFailedEvent;
        n.InterstitialAdClicked += InterstitialAdClickedEvent;
        n.InterstitialAdOpened += InterstitialAdOpenedEvent;
        n.InterstitialAdClosed += InterstitialAdClosedEvent;
        n.BannerAdLoaded += BannerAdLoadedEvent;
        n.BannerAdLoadFailed += BannerAdLoadFailedEvent;
        n.BannerAdClicked += BannerAdClickedEvent;
        n.BannerAdScreenPresented += BannerAdScreenPresentedEvent;
        n.BannerAdScreenDismissed += BannerAdScreenDismissedEvent;
        n.BannerAdLeftApplication += BannerAdLeftApplicationEvent;
    }

    /// <summary>
    /// Mirrors Subscribe line by line; an event added there needs its removal here, or the network
    /// would keep a reference to the destroyed object and go on calling it. Removal works because a
    /// delegate for the same method on the same instance compares equal.
    /// </summary>
    private void Unsubscribe(AdNetwork n)
    {
        n.RewardedVideoAdOpened -= RewardedVideoAdOpenedEvent;
        n.RewardedVideoAdClosed -= RewardedVideoAdClosedEvent;
        n.RewardedVideoAvailabilityChanged -= RewardedVideoAvailabilityChangedEvent;
        n.RewardedVideoAdStarted -= RewardedVideoAdStartedEvent;
        n.RewardedVideoAdEnded -= RewardedVideoAdEndedEvent;
        n.RewardedVideoAdRewarded -= RewardedVideoAdRewardedEvent;
        n.RewardedVideoAdShowFailed -= RewardedVideoAdShowFailedEvent;
        n.RewardedVideoAdClicked -= RewardedVideoAdClickedEvent;
        n.InterstitialAdReady -= InterstitialAdReadyEvent;
        n.InterstitialAdLoadFailed -= InterstitialAdLoadFailedEvent;
        n.InterstitialAdShowSucceeded -= InterstitialAdShowSucceededEvent;
        n.InterstitialAdShowFailed -= InterstitialAdShowFailedEvent;
        n.InterstitialAdClicked -= InterstitialAdClickedEvent;
        n.InterstitialAdOpened -= InterstitialAdOpenedEvent;
        n.InterstitialAdClosed -= InterstitialAdClosedEvent;
        n.BannerAdLoaded -= BannerAdLoadedEvent;
        n.BannerAdLoadFailed -= BannerAdLoadFailedEvent;
        n.BannerAdClicked -= BannerAdClickedEvent;
        n.BannerAdScreenPresented -= BannerAdScreenPresentedEvent;
        n.BannerAdScreenDismissed -= BannerAdScreenDismissedEvent;
        n.BannerAdLeftApplication -= BannerAdLeftApplicationEvent;
    }

    internal void RewardedVideoAdRewardedEvent(AdPlacementReward reward)
    {
        MyDebug.Log("MyIronSource RewardedVideoAdRewardedEvent, amount = " + reward.RewardAmount + " name = " + reward.RewardName);
        // The stored callback is not cleared by an answer, so a view that raises both the reward
        // and the close event calls it twice, with Success and with Closed. The receiver has to
        // cope with more than one result.
        AnswerRewarded(AdWatchResult.Success);
    }

    /// <summary>
    /// Closed says only that the video has gone, not whether a reward was earned; Success comes
    /// solely from the rewarded event.
    /// </summary>
    internal void RewardedVideoAdClosedEvent()
    {
        MyDebug.Log("MyIronSource RewardedVideoAdClosedEvent");
        AnswerRewarded(AdWatchResult.Closed);
    }

    /// <summary>
    /// Covers a show the network accepted and then could not carry out. When offline or without a
    /// video, ShowRewardedVideo answers Fail itself and no event is involved.
    /// </summary>
    internal void RewardedVideoAdShowFailedEvent(AdError error)
    {
        MyDebug.Log("MyIronSource RewardedVideoAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description);
        AnswerRewarded(AdWatchResult.Fail);
    }

    private void RewardedVideoAdOpenedEvent() => MyDebug.Log("MyIronSource RewardedVideoAdOpenedEvent");

    /// <summary>
    /// The value is logged but not kept, because IsRewardVideoAdLoaded asks the network afresh on
    /// each call.
    /// </summary>
    private void RewardedVideoAvailabilityChangedEvent(bool available) => MyDebug.Log("MyIronSource RewardedVideoAvailabilityChangedEvent, available = " + available);

    private void RewardedVideoAdStartedEvent() => MyDebug.Log("MyIronSource RewardedVideoAdStartedEvent");

    private void RewardedVideoAdEndedEvent() => MyDebug.Log("MyIronSource RewardedVideoAdEndedEvent");

    private void RewardedVideoAdClickedEvent(AdPlacementReward reward) => MyDebug.Log("MyIronSource RewardedVideoAdClickedEvent, name = " + reward.PlacementName);

    /// <summary>
    /// Answers Fail but requests no new interstitial; the next request then comes from
    /// IsInterstitialLoaded, when it finds none ready while online.
    /// </summary>
    internal void InterstitialAdShowFailedEvent(AdError error)
    {
        MyDebug.Log("MyIronSource InterstitialAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description);
        AnswerInterstitial(AdWatchResult.Fail);
    }

    internal void InterstitialAdClosedEvent()
    {
        MyDebug.Log("MyIronSource InterstitialAdClosedEvent");
        AdNetwork network = Network;
        // Queues the next load before answering, so it is already posted whatever the callback
        // does. Without a dispatcher the load is skipped, but the answer is still given.
        _dispatcher?.Post(network.LoadInterstitial);
        AnswerInterstitial(AdWatchResult.Closed);
    }

    /// <summary>
    /// A failed load has no show request waiting for it, so no callback is answered.
    /// </summary>
    private void InterstitialAdLoadFailedEvent(AdError error)
        => MyDebug.Log("MyIronSource InterstitialAdLoadFailedEvent, code :  " + error.Code + ", description : " + error.Description);

    private void InterstitialAdReadyEvent() => MyDebug.Log("MyIronSource InterstitialAdReadyEvent");

    /// <summary>
    /// Gives no answer, since the ad is still on screen; the result follows with the close event.
    /// </summary>
    private void InterstitialAdShowSucceededEvent() => MyDebug.Log("MyIronSource InterstitialAdShowSucceededEvent");

    private void InterstitialAdClickedEvent() => MyDebug.Log("MyIronSource InterstitialAdClickedEvent");

    private void InterstitialAdOpenedEvent() => MyDebug.Log("MyIronSource InterstitialAdOpenedEvent");

    private void BannerAdLoadedEvent()
    {
        MyDebug.Log("MyIronSource BannerAdLoadedEvent");
        // Written on a network thread and read through IsBannerLoaded, hence the volatile field.
        // It records that a banner has loaded, not that one is visible; IsBannerShowing asks the
        // network for that.
        _isBannerLoaded = true;
    }

    /// <summary>
    /// Leaves _isBannerLoaded as it was, so a failure after an earlier successful load does not
    /// turn it back to false.
    /// </summary>
    private void BannerAdLoadFailedEvent(AdError error)
        => MyDebug.Log("MyIronSource BannerAdLoadFailedEvent, code :  " + error.Code + ", description : " + error.Description);

    private void BannerAdClickedEvent() => MyDebug.Log("MyIronSource BannerAdClickedEvent");

    private void BannerAdScreenPresentedEvent() => MyDebug.Log("MyIronSource BannerAdScreenPresentedEvent");

    private void BannerAdScreenDismissedEvent() => MyDebug.Log("MyIronSource BannerAdScreenDismissedEvent");

    private void BannerAdLeftApplicationEvent() => MyDebug.Log("MyIronSource BannerAdLeftApplicationEvent");
}
