using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The only component that talks to the game's own server: one call per server function through
/// the batch endpoint, and the launching configuration. Every call answers through its callback
/// with a <see cref="NetResult{T}"/>; none throws and none retries.
/// </summary>
public sealed partial class MyNetManager : Singleton<MyNetManager>
{
    /// <summary>Used when the host names no server: the address a locally started server listens on.</summary>
    public const string DefaultServerBase = "http://127.0.0.1:5080";

    public const string NetVersion = WireNames.NetVersion;

    private readonly WaitForEndOfFrame _waitForEndOfFrame = WaitForEndOfFrame.Instance;
    private AES? _aes;
    private Action<LaunchingConfig>? _launchingConfigCallback;
    private bool _runningSaveUserInfoRequest;

    public MyNetManager()
    {
        currentLaunchingConfig = GetDefaultLaunchingConfig();
    }

    /// <summary>Last configuration received; the built-in one until a download succeeds.</summary>
    public LaunchingConfig currentLaunchingConfig { get; private set; }

    public static string ServerBase => (EngineContext.Current.Options.ServerUrl ?? DefaultServerBase).TrimEnd('/');

    public static string ServerUri => ServerBase + WireNames.BatchPath;

    public static string LaunchingConfigUrl => ServerBase + WireNames.LaunchingConfigPath;

    /// <summary>The envelope key text, from the shipped settings; it must equal the server's.</summary>
    public static string AesKey => Settings().NetKey;

    public static string AesIv => Settings().NetIv;

    /// <summary>A save upload is in flight; a second one is refused with <see cref="NetErrorCode.InProgress"/>.</summary>
    public bool IsSaveUserInfoRunning => _runningSaveUserInfoRequest;

    protected override void Awake()
    {
        // The reader's conversions are built once with the shared protocol options; touching them registers them.
        _ = WireJson.Options;
        Transform.SetParent(null);
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        _aes?.Dispose();
        _aes = null;
        base.OnDestroy();
    }

    private AES Cipher => _aes ??= Settings().CreateNetCipher();

    private static GameSettings Settings()
    {
        TextAsset asset = Resources.Load<TextAsset>(GameSettings.ResourcePath)
            ?? throw new InvalidDataException($"settings \"{GameSettings.RelativePath}\" missing from the content folder");
        return GameSettings.Parse(asset.Text);
    }
}
