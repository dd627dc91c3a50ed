using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>What the command line asked to play: a stage in a mode, maybe another map, maybe by the built-in player.</summary>
public sealed record PlayLaunchRequest(int Stage, GAME_MODE Mode, string? MapFile, bool Autoplay);

/// <summary>
/// Takes the start-up as usual and, when it reaches the lobby for the first time, goes straight to
/// play the requested stage instead (locked or not). With the built-in player, leaving play for the
/// lobby ends the run.
/// </summary>
public sealed class PlayLaunch : Behaviour
{
    private static PlayLaunch? _instance;

    private PlayLaunchRequest? _request;
    private bool _started;

    public static PlayLaunch? instance => IsAlive(_instance) ? _instance : null;

    /// <summary>Why the requested play could not start; null while all is well.</summary>
    public string? Failure { get; private set; }

    public PlayLaunchRequest? Request => _request;

    public static PlayLaunch Create(PlayLaunchRequest request)
    {
        var go = new GameObject(nameof(PlayLaunch));
        DontDestroyOnLoad(go);
        PlayLaunch launch = go.AddComponent<PlayLaunch>();
        launch._request = request;
        SingleScene.MapFileOverride = request.MapFile;
        if (request.Autoplay)
        {
            go.AddComponent<MyAutoPlayer>();
        }

        return launch;
    }

    protected override void Awake() => _instance ??= this;

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != MyStrings.scLobby || _request is not { } request)
        {
            return;
        }

        if (_started)
        {
            // The built-in player has left play: its run is over.
            if (request.Autoplay)
            {
                Application.Quit();
            }

            return;
        }

        _started = true;
        if (StageTable.instance is not { } stages || stages.GetStageInfo(request.Stage).Stage != request.Stage
            || AreaTable.instance?.GetStageAreaInfo(request.Stage).AreaInfoList is not { Count: > 0 })
        {
            Fail("Stage " + request.Stage + " is not a stage of the game.");
            return;
        }

        if (request.Mode == GAME_MODE.TIME_ATTACK && TimeModeStageTable.instance?.GetStageInfoListBySeason(GameData.instance?.curSeason ?? 0) is not { Count: > 0 })
        {
            Fail("The time-attack season " + (GameData.instance?.curSeason ?? 0) + " has no maps.");
            return;
        }

        if (GameData.instance is not { } data)
        {
            Fail("The game data is missing; play cannot start.");
            return;
        }

        data.inGameMode = request.Mode;
        data.CurrentStage = request.Stage;
        PPManager.SetCurrentStage(request.Stage);
        SceneManager.LoadScene(MyStrings.scSingle);
    }

    private void Fail(string message)
    {
        Failure = message;
        MyDebug.LogError(message);
        Application.Quit();
    }
}
