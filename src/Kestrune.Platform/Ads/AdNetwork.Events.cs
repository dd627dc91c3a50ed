/*
 * Declares the network's events and turns taps into click reports. The load and show methods raise
 * the load, show, reward and close events, while ClickBanner and ClickAd raise the click ones and
 * the banner's screen events. Both hand their work to Soon, so the caller's thread does not run
 * the listeners.
 */
namespace Kestrune.Platform.Ads;

// Everything the network reports; all raised on worker threads.
public sealed partial class AdNetwork
{
    public event Action? RewardedVideoAdOpened;
    public event Action? RewardedVideoAdClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoAdStarted;
    public event Action? RewardedVideoAdEnded;
    public event Action<AdPlacementReward>? RewardedVideoAdRewarded;
    public event Action<AdError>? RewardedVideoAdShowFailed;
    public event Action<AdPlacementReward>? RewardedVideoAdClicked;

    public event Action? InterstitialAdReady;
    public event Action<AdError>? InterstitialAdLoadFailed;
    public event Action? InterstitialAdShowSucceeded;
    public event Action<AdError>? InterstitialAdShowFailed;
    public event Action? InterstitialAdClicked;
    public event Action? InterstitialAdOpened;
    public event Action? InterstitialAdClosed;

    public event Action? BannerAdLoaded;
    public event Action<AdError>? BannerAdLoadFailed;
    public event Action? BannerAdClicked;
    public event Action? BannerAdScreenPresented;
    public event Action? BannerAdScreenDismissed;
    public event Action? BannerAdLeftApplication;

    /// <summary>Reports a click on the banner, as the viewer's tap on it does.</summary>
    public void ClickBanner()
    {
        // One queued action raises all four, which fixes their order; four separate Soon calls
        // could run on different workers and overtake each other.
        Soon(() =>
        {
            BannerAdClicked?.Invoke();
            BannerAdScreenPresented?.Invoke();
            BannerAdLeftApplication?.Invoke();
            BannerAdScreenDismissed?.Invoke();
        });
    }

    /// <summary>Reports a click on the running advertisement.</summary>
    public void ClickAd(AdKind kind, string placementName)
    {
        // Of the two events only the rewarded one carries a reward, so placementName is unused for
        // an interstitial.
        if (kind == AdKind.RewardedVideo) Soon(() => RewardedVideoAdClicked?.Invoke(GetPlacementReward(placementName)));
        else Soon(() => InterstitialAdClicked?.Invoke());
    }
}
