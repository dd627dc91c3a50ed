/*
 * Takes one interstitial from request to close. LoadInterstitial ends with _interstitialReady set
 * or a failure event; ShowInterstitial spends that flag, hands the ad to Presenter and reports the
 * close when the presenter calls back. The flags are read and written under _gate, and _showing is
 * shared with rewarded videos, so a running video blocks an interstitial.
 */
namespace Kestrune.Platform.Ads;

public sealed partial class AdNetwork
{
    public bool IsInterstitialReady()
    {
        lock (_gate) return _initialised && _interstitialReady;
    }

    /// <summary>Requests an interstitial; the answer is <see cref="InterstitialAdReady"/> or a load failure.</summary>
    public void LoadInterstitial()
    {
        lock (_gate)
        {
            // A request made before Init, during a load or with an ad already waiting is dropped
            // without any event.
            if (!_initialised || _interstitialLoading || _interstitialReady) return;
            _interstitialLoading = true;
        }

        Later(Settings.Latency, () =>
        {
            var filled = Fills();
            lock (_gate)
            {
                _interstitialLoading = false;
                _interstitialReady = filled;
            }

            if (filled) InterstitialAdReady?.Invoke();
            else InterstitialAdLoadFailed?.Invoke(AdError.NoFill);
        });
    }

    /// <summary>Shows the ready interstitial; unlike a rewarded video it does not load the next one itself.</summary>
    public void ShowInterstitial(string placementName)
    {
        lock (_gate)
        {
            if (!_initialised || !_interstitialReady || _showing)
            {
                var error = _initialised ? AdError.NotLoaded : AdError.NotInitialised;
                Soon(() => InterstitialAdShowFailed?.Invoke(error));
                return;
            }

            // Spent before the failure roll, so a failed show also needs a new LoadInterstitial.
            _interstitialReady = false;
        }

        if (ShowFails())
        {
            Soon(() => InterstitialAdShowFailed?.Invoke(AdError.ShowFailed));
            return;
        }

        lock (_gate) _showing = true;
        Soon(() =>
        {
            InterstitialAdOpened?.Invoke();
            InterstitialAdShowSucceeded?.Invoke();
        });
        Presenter.Present(AdKind.Interstitial, Settings.Duration, _ => Soon(() =>
        {
            // Cleared before the closed event, so this ad no longer blocks a show started from a
            // listener.
            lock (_gate) _showing = false;
            InterstitialAdClosed?.Invoke();
        }));
    }
}
