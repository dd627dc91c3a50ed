namespace Kestrune.Platform.Ads;

/// <summary>
/// The ad network the game's ad managers talk to: rewarded videos, interstitials and a top banner,
/// with load latency, no-fill and show failures taken from <see cref="AdNetworkSettings"/>.
/// Like a real network it answers through events raised on its own threads, never on the caller's;
/// whoever listens must move the answer to the main thread before touching game state.
/// </summary>
public sealed partial class AdNetwork
{
    public const string Version = "kestrune-ads 1.0";

    private readonly object _gate = new();
    private readonly Random _random;
    private bool _initialised;
    private bool _rewardedAvailable;
    private bool _rewardedLoading;
    private bool _interstitialReady;
    private bool _interstitialLoading;
    private bool _showing;
    private readonly Dictionary<string, string> _metaData = new();

    public AdNetwork(AdNetworkSettings settings, IAdPresenter? presenter = null)
    {
        Settings = settings;
        Presenter = presenter ?? new TimedAdPresenter();
        _random = new Random(settings.Seed);
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>Draws the ads; the game replaces the timed default with its full-screen test ad.</summary>
    public IAdPresenter Presenter { get; set; }

    /// <summary>False while the device has no network: loads then find nothing.</summary>
    public Func<bool> IsOnline { get; set; } = () => true;

    public string ApplicationKey { get; private set; } = "";

    public bool IsBannerVisible { get; private set; }

    public string ValidateIntegration() => Version;

    /// <summary>Starts the network; the first rewarded video starts loading at once.</summary>
    public void Init(string applicationKey)
    {
        lock (_gate)
        {
            if (_initialised) return;
            _initialised = true;
            ApplicationKey = applicationKey;
        }

        LoadRewardedVideo();
    }

    public void SetMetaData(string key, string value)
    {
        lock (_gate) _metaData[key] = value;
    }

    public string? GetMetaData(string key)
    {
        lock (_gate) return _metaData.GetValueOrDefault(key);
    }

    public AdPlacementReward GetPlacementReward(string placementName) => new(placementName, "Virtual Item", 1);

    /// <summary>Rolls the network's dice: true when a load finds an ad.</summary>
    private bool Fills()
    {
        lock (_gate) return IsOnline() && _random.NextDouble() < Settings.Fill;
    }

    private bool ShowFails()
    {
        lock (_gate) return _random.NextDouble() < Settings.Fail;
    }

    /// <summary>Runs the answer on a worker thread after the given delay, as a network's callbacks arrive.</summary>
    private static void Later(double seconds, Action answer) =>
        _ = Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => answer(), TaskScheduler.Default);

    private static void Soon(Action answer) => Later(0, answer);
}
