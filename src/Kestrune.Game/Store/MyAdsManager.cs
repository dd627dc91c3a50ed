using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// What the game calls to show ads. Around an ad it pauses game time and music and holds the back
/// key; every result the network reports is moved to the main thread, where time and music come
/// back (on <see cref="AdWatchResult.Fail"/> and <see cref="AdWatchResult.Closed"/>) before the
/// caller hears it. What an ad earns is the caller's business.
/// </summary>
public sealed class MyAdsManager : Singleton<MyAdsManager>
{
    private Action<AdWatchResult>? _callbackRewardedVideo;
    private Action<AdWatchResult>? _callbackInterstitial;
    private bool _isReady;
    private MainThreadDispatcher? _dispatcher;

    public bool IsReady => _isReady;

    public void Init()
    {
        if (_isReady)
        {
            return;
        }

        _isReady = true;
        _dispatcher = MainThreadDispatcher.Instance;
        StartCoroutine(StartInit());
    }

    private IEnumerator StartInit()
    {
        MyDebug.Log("MyAdsManager Init");
        MyIronSource.Instance?.Init();
        yield return null;
    }

    public bool IsReadyRewarddVideo() => MyIronSource.Instance?.IsRewardVideoAdLoaded() ?? false;

    public bool IsReadyInterstitialAds() => MyIronSource.Instance?.IsInterstitialLoaded() ?? false;

    /// <summary>
    /// Shows a rewarded video. The callback runs on the main thread for every result: a watched
    /// video reports <see cref="AdWatchResult.Success"/> and <see cref="AdWatchResult.Closed"/>, in
    /// the order the network sends them. Offline or with no video, it gets Fail at once.
    /// </summary>
    public void ShowRewardedVideo(Action<AdWatchResult> callback)
    {
        MyDebug.Log("> ShowRewardedVideo");
        _callbackRewardedVideo = callback;
        Show(AdKindRewarded, IsReadyRewarddVideo(), callback, relay => MyIronSource.Instance!.ShowRewardedVideo(relay));
    }

    /// <summary>Shows an interstitial; it reports Closed or Fail, on the main thread.</summary>
    public void ShowInterstitialAds(Action<AdWatchResult> callback)
    {
        MyDebug.Log("> ShowInterstitialAds");
        _callbackInterstitial = callback;
        Show(AdKindInterstitial, IsReadyInterstitialAds(), callback, relay => MyIronSource.Instance!.ShowInterstitialAds(relay));
    }

    /// <summary>The argument is kept for callers; the banner is hidden either way.</summary>
    public void HideBanner(bool isDontRequestBanner) => MyIronSource.Instance?.HideBanner();

    private const string AdKindRewarded = "rewarded";
    private const string AdKindInterstitial = "interstitial";

    // The back key stays blocked from the request until the ad is gone (Fail or Closed), with or
    // without a network: a back key during a running ad would otherwise close the popup under it
    // and throw away the reward the ad is earning.
    private void Show(string kind, bool ready, Action<AdWatchResult> callback, Action<Action<AdWatchResult>> show)
    {
        PopupManager popups = PopupManager.instance;
        popups.isShowAds = true;
        if (Application.IsReachable)
        {
            GameData.instance?.RemoteSaveSaveUserInfo();
        }

        if (!ready || !Application.IsReachable)
        {
            popups.isShowAds = false;
            EventLog.Send("ad", ("kind", kind), ("result", AdWatchResult.Fail));
            callback(AdWatchResult.Fail);
            return;
        }

        _dispatcher ??= MainThreadDispatcher.Instance;
        Time.TimeScale = 0f;
        SoundManager.instance?.PauseBgm();
        MainThreadDispatcher dispatcher = _dispatcher;
        show(result => dispatcher.Post(() => Relay(kind, result)));
    }

    private void Relay(string kind, AdWatchResult result)
    {
        if (result is AdWatchResult.Fail or AdWatchResult.Closed)
        {
            if (PopupManager.Existing is { } popups)
            {
                popups.isShowAds = false;
            }

            Time.TimeScale = 1f;
            SoundManager.instance?.ResumeBgm();
            if (kind == AdKindInterstitial && result == AdWatchResult.Closed)
            {
                GameData.instance?.SetDateTimeForInterstitial();
            }
        }

        EventLog.Send("ad", ("kind", kind), ("result", result));
        Action<AdWatchResult>? callback = kind == AdKindRewarded ? _callbackRewardedVideo : _callbackInterstitial;
        try
        {
            callback?.Invoke(result);
        }
        catch (Exception e)
        {
            MyDebug.LogError("Ad result handler failed: " + e);
        }
    }
}
