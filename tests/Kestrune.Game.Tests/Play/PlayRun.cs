using Kestrune.Engine;
using Kestrune.Game.Tests.Data;

namespace Kestrune.Game.Tests.Play;

/// <summary>
/// The real play scene over the shipped content: the master and its data are started, the stage and
/// mode are stored as the lobby stores them, and "scSingle" is loaded. The built-in player can be
/// put in to play it.
/// </summary>
internal sealed class PlayRun : IDisposable
{
    public PlayRun(string contentRoot, int stage, GAME_MODE mode = GAME_MODE.NORMAL, bool autoplay = false, Action<GameData>? prepare = null)
    {
        Run = new GameRun(contentRoot, new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z")));
        Run.StartMaster();
        Assert.True(Host.RunUntil(() => GameData.instance is { IsReady: true }, 5f), "the game data became ready");
        GameData data = Run.Data;
        data.inGameMode = mode;
        data.CurrentStage = stage;
        prepare?.Invoke(data);
        if (autoplay)
        {
            var player = new GameObject("Autoplay");
            EngineObject.DontDestroyOnLoad(player);
            player.AddComponent<MyAutoPlayer>();
        }

        Host.LoadScene(MyStrings.scSingle);
        Assert.True(Host.RunUntil(() => Manager is { IsReady: true }, 5f), "the play manager became ready");
    }

    public GameRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public InGameManager Manager => InGameManager.instance!;

    public MyCharacterController Character => MyCharacterController.instance!;

    public IEnumerable<GameEvent> Named(string name) => Host.Events.Where(e => e.Name == name);

    /// <summary>Steps until an event of this name matching <paramref name="match"/> has been emitted.</summary>
    public GameEvent? RunUntilEvent(string name, float maxSeconds, Func<GameEvent, bool>? match = null)
    {
        Host.RunUntil(() => Named(name).Any(e => match?.Invoke(e) ?? true), maxSeconds);
        return Named(name).FirstOrDefault(e => match?.Invoke(e) ?? true);
    }

    public bool IsOpen<T>() where T : PopupBase => EngineObject.FindObjectOfType<T>() is not null;

    public void Dispose() => Run.Dispose();
}
