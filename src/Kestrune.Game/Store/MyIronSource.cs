using Kestrune.Engine;
using Kestrune.Platform.Ads;

namespace Kestrune.Game;

/// <summary>
/// Talks to the ad network: starts it, listens to its events, loads and shows rewarded videos,
/// interstitials and the top banner, and turns the network's events into <see cref="AdWatchResult"/>s.
/// The events arrive on the network's threads; the callbacks here are called on those threads too,
/// and <see cref="MyAdsManager"/> moves them to the main thread.
/// </summary>
public sealed partial class MyIronSource : Singleton<MyIronSource>
{
    public const int BannerHeight = AdNetwork.BannerHeight;

    private readonly object _gate = new();
    private Action<AdWatchResult>? _callbackRewardVideo;
    private Action<AdWatchResult>? _callbackInterstitial;
    private readonly string _rewardVideo_adUnitId = "DefaultRewardedVideo";
    private readonly string _interstitial_adUnitId = "DefaultInterstitial";
    private readonly string _banner_adUnitId = "DefaultBanner";
    private bool _isReady;
    private volatile bool _isBannerLoaded;
    private AdNetwork? _network;
    private MainThreadDispatcher? _dispatcher;

    public string BannerAdUnitId => _banner_adUnitId;

    private AdNetwork Network => _network ??= AdNetwork.Current;

    public void Init()
    {
        if (_isReady)
        {
            return;
        }

        MyDebug.Log("MyIronSource Init");
        _dispatcher = MainThreadDispatcher.Instance;
        Subscribe(Network);
        MyDebug.Log("> MyIronSource IronSource.Agent.validateIntegration");
        MyDebug.Log("MyIronSource SDK version: " + Network.ValidateIntegration());
        Network.Init(Application.Identifier);
        Network.SetMetaData("AdMob_TFCD", "false");
        Network.SetMetaData("AdMob_TFUA", "true");
        Network.LoadInterstitial();
        Network.LoadBanner();
        AdBannerView.Ensure(Network);
        _isReady = true;
    }

    public bool IsRewardVideoAdLoaded() => _isReady && Network.IsRewardedVideoAvailable();

    public void ShowRewardedVideo(Action<AdWatchResult> callback)
    {
        MyDebug.Log("> MyIronSource ShowRewardedVideo");
        lock (_gate) _callbackRewardVideo = callback;
        if (!Application.IsReachable || !IsRewardVideoAdLoaded())
        {
            callback(AdWatchResult.Fail);
            return;
        }

        Network.ShowRewardedVideo(_rewardVideo_adUnitId);
    }

    /// <summary>Ready when the network holds an interstitial; online and without one, asks for the next.</summary>
    public bool IsInterstitialLoaded()
    {
        if (!_isReady)
        {
            return false;
        }

        if (Network.IsInterstitialReady())
        {
            return true;
        }

        if (Application.IsReachable)
        {
            Network.LoadInterstitial();
        }

        return false;
    }

    public void ShowInterstitialAds(Action<AdWatchResult> callback)
    {
        MyDebug.Log("> MyIronSource ShowInterstitialAds");
        lock (_gate) _callbackInterstitial = callback;
        if (!Application.IsReachable || !Network.IsInterstitialReady())
        {
            callback(AdWatchResult.Fail);
            return;
        }

        Network.ShowInterstitial(_interstitial_adUnitId);
    }

    public void ShowBanner() => Network.DisplayBanner();

    public void HideBanner() => Network.HideBanner();

    public bool IsBannerLoaded() => _isBannerLoaded;

    /// <summary>The banner is on screen now: loaded and not hidden.</summary>
    public bool IsBannerShowing() => _isReady && Network.IsBannerVisible;

    public int GetBannerHeight() => BannerHeight;

    protected override void OnDestroy()
    {
        if (_network is not null && _isReady)
        {
            Unsubscribe(_network);
        }

        base.OnDestroy();
    }

    private void AnswerRewarded(AdWatchResult result)
    {
        Action<AdWatchResult>? callback;
        lock (_gate) callback = _callbackRewardVideo;
        callback?.Invoke(result);
    }

    private void AnswerInterstitial(AdWatchResult result)
    {
        Action<AdWatchResult>? callback;
        lock (_gate) callback = _callbackInterstitial;
        callback?.Invoke(result);
    }
}
