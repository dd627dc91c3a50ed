namespace Kestrune.Engine;

/// <summary>Scenes by name: each is a builder that creates its objects. Loading replaces the active scene at the end of the frame.</summary>
public static class SceneManager
{
    /// <summary>Fires after a new scene's objects are awake and enabled, before their Start.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => EngineContext.Current.Scenes.Loaded += value;
        remove => EngineContext.Current.Scenes.Loaded -= value;
    }

    public static Scene ActiveScene => EngineContext.Current.World.ActiveScene;

    /// <summary>Registers a scene: <paramref name="build"/> creates its objects; <paramref name="preload"/>, if given, runs on a worker thread during a background load.</summary>
    public static void Register(string name, Action build, Func<Task>? preload = null)
        => EngineContext.Current.Scenes.Register(name, build, preload);

    public static bool Exists(string name) => EngineContext.Current.Scenes.Exists(name);

    public static void LoadScene(string name) => EngineContext.Current.Scenes.RequestLoad(name);

    public static AsyncOperation LoadSceneAsync(string name) => EngineContext.Current.Scenes.RequestLoadAsync(name);

}

/// <summary>A background scene load: progress reaches 0.9 when ready and 1 once active; activation can be held.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the loaded scene waits at 0.9 and does not replace the active one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    public override bool KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
