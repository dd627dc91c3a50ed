using System.Collections;
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The start-up of the title scene: the preference store, the trusted time, the game master and
/// the wait until it is ready, the launching configuration with the forced-update check, sign-in,
/// the cloud-save check, then the lobby. The consent popups join after the master.
/// </summary>
public sealed class TitleSceneManager : Behaviour
{
    private static TitleSceneManager? _instance;

    public static TitleSceneManager? instance => IsAlive(_instance) ? _instance : null;

    protected override void Awake() => _instance ??= this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        Debug.LogEnabled = false;
        PPManager.Init();
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;

        MyDeviceTime? deviceTime = MyDeviceTime.Instance;
        if (deviceTime is not null)
        {
            yield return deviceTime.StartCoroutine(deviceTime.StartInit());
            MyDebug.Log("trusted time: " + deviceTime.DateTimeNow.ToString("u", CultureInfo.InvariantCulture)
                        + ", device time: " + DeviceTime.Now.ToString("u", CultureInfo.InvariantCulture)
                        + ", language: " + PPManager.GetOptionLanguage());
        }

        yield return CreateGameMaster();
        while (GameMaster.instance is not { IsReady: true })
        {
            yield return null;
        }

        bool configured = false;
        MyNetManager.Instance?.GetLaunchingConfig(_ => configured = true);
        while (!configured && MyNetManager.Instance is not null)
        {
            yield return null;
        }

        GameMaster.instance?.SetCurrentLaunchingConfig(MyNetManager.Instance?.currentLaunchingConfig ?? MyNetManager.GetDefaultLaunchingConfig());
        if (GameMaster.instance is { } master && master.IsForceAppUpdate() && master.IsAvailabeNewVersion())
        {
            // The start ends here for good: the title stays until the player closes the game.
            MyDebug.Log("> forced update to " + master.liveVersion);
            PopupManager.instance.HideLoading();
            PopupManager.instance.ShowPopupMsgBox(MsgBoxTitleType.Notice, LocalizationManager.GetTranslation("UICommon/LBL_MsgBox_NeedUpdate"),
                PopupMsgBoxType.oneButton, _ => Application.OpenUrl(MyStrings.StorePageUrl), UISoundType.None);
            yield break;
        }

        yield return SignIn();
        yield return CloudSaveCheck();
        yield return SceneManager.LoadSceneAsync(MyStrings.scLobby);
    }

    private static IEnumerator SignIn()
    {
        MyAuthManager? auth = MyAuthManager.Instance;
        if (auth is null)
        {
            yield break;
        }

        auth.Init();
        if (!Application.IsReachable || !PPManager.IsPlatformSignIn())
        {
            yield break;
        }

        bool answered = false;
        auth.SignInWithFailover(_ => answered = true);
        while (!answered)
        {
            yield return null;
        }
    }

    /// <summary>A device that never completed a cloud save takes the cloud copy, when there is one.</summary>
    private static IEnumerator CloudSaveCheck()
    {
        if (MyAuthManager.Instance?.IsAuthenticated() != true || PPManager.IsPlatformCloudSaved() || GameData.instance is not { } data)
        {
            yield break;
        }

        bool answered = false;
        data.RemoteLoadSaveUserInfo(_ => answered = true);
        while (!answered)
        {
            yield return null;
        }
    }

    /// <summary>After a restart the master is alive already and nothing is created.</summary>
    private static IEnumerator CreateGameMaster()
    {
        if (GameMaster.instance is not null)
        {
            yield break;
        }

        ResourceRequest<Prefab> request = Resources.LoadAsync<Prefab>(MyStrings.GameMasterPrefabName);
        yield return request;
        if (request.Asset is not { } template)
        {
            MyDebug.LogError("The object template \"" + MyStrings.GameMasterPrefabName + "\" is missing; the start-up stops here.");
            yield break;
        }

        Instantiate(template, Vector3.Zero, Quaternion.Identity);
        yield return null;
    }
}
