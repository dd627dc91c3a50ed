using System.Collections;
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The start-up of the title scene. This build runs its core: the preference store, the trusted
/// time, the game master and the wait until it is ready, then the lobby. The consent popups, the
/// launching configuration, sign-in and the cloud-save check join between the master and the lobby.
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

        yield return SceneManager.LoadSceneAsync(MyStrings.scLobby);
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
