using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The one long-lived root of the game. Created from its template by the title scene, it brings up
/// the game data and the sound manager, waits until the tables and the data are usable and then
/// reports <see cref="IsReady"/>. It outlives every scene: a restart goes back to the title with the
/// same master, which is ready already.
/// </summary>
public sealed partial class GameMaster : PersistentManager<GameMaster>
{
    public LaunchingConfig currentLaunchingConfig = LaunchingConfig.Defaults();
    public string liveVersion = "";
    private bool _isAlreadyRegisteredLocalNotification;

    public bool IsReady { get; private set; }

    public bool IsLowMemoryDevice { get; private set; }

    public bool IsLikeIPhoneXRatio { get; private set; }

    internal bool IsAlreadyRegisteredLocalNotification => _isAlreadyRegisteredLocalNotification;

    protected override void OnEnable()
    {
        if (!IsDuplicate)
        {
            OnEnableForLocalNotification();
        }
    }

    protected override void Start()
    {
        if (!IsDuplicate)
        {
            StartCoroutine(StartRoutine());
        }
    }

    protected override void OnDisable()
    {
        if (!IsDuplicate)
        {
            OnDisableForLocalNotification();
        }
    }

    private IEnumerator StartRoutine()
    {
        InitInfo();
        LoadGameDataPrefab();
        LoadSoundManagerPrefab();
        while (ChapterTable.instance is not { IsReady: true })
        {
            yield return null;
        }

        while (GameData.instance is not { IsReady: true })
        {
            yield return null;
        }

        while (SoundManager.instance is null)
        {
            yield return null;
        }

        SoundManager.instance.PlayBgm(BgmType.bgm_main);
        MyUtils.SetDefalutTargetFrame();
        IsReady = true;
        MyDebug.Log("> GameMaster ready");
    }

    private void InitInfo()
    {
        Debug.LogEnabled = false;
        Screen.NeverSleep = true;
        PPManager.Init();
        // The scheduler of free routines exists with the engine; one empty routine keeps the start order of a phone build.
        Routines.Run(OneFrame());
        IsLowMemoryDevice = MyUtils.IsLowMemoryDevice();
        IsLikeIPhoneXRatio = MyUtils.IsLikeIPhoneXRatio();
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }
}
