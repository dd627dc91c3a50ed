namespace Kestrune.Platform.Ads;

public sealed partial class AdNetwork
{
    /// <summary>Height in pixels of the standard banner at the top of the screen.</summary>
    public const int BannerHeight = 150;

    private bool _bannerLoaded;

    public bool IsBannerLoaded
    {
        get { lock (_gate) return _bannerLoaded; }
    }

    /// <summary>Requests a banner at the top of the screen; once loaded it shows until hidden.</summary>
    public void LoadBanner()
    {
        lock (_gate)
        {
            if (!_initialised) return;
        }

        Later(Settings.Latency, () =>
        {
            if (!Fills())
            {
                BannerAdLoadFailed?.Invoke(AdError.NoFill);
                return;
            }

            lock (_gate)
            {
                _bannerLoaded = true;
                IsBannerVisible = true;
            }

            BannerAdLoaded?.Invoke();
        });
    }

    public void DisplayBanner()
    {
        lock (_gate) IsBannerVisible = _bannerLoaded;
    }

    public void HideBanner()
    {
        lock (_gate) IsBannerVisible = false;
    }
}
