/*
 * Stores scene builders by name and carries out load requests when ProcessPending is called. A
 * plain request only sets one pending name; a background request starts its preload task and joins
 * a list that is polled on each call. Both paths end in Activate, which destroys the old scene,
 * builds the new one with activation suspended, and then announces it.
 */
namespace Kestrune.Engine;

/// <summary>The named scene builders and the load that is waiting for the end of the frame.</summary>
internal sealed class SceneRegistry
{
    private readonly Dictionary<string, (Action Build, Func<Task>? Preload)> _scenes = new();
    private readonly World _world;
    private string? _pending;
    private readonly List<(string Name, AsyncOperation Op, Task Preload)> _async = new();

    public SceneRegistry(World world) => _world = world;

    public event Action<Scene>? Loaded;

    public void Register(string name, Action build, Func<Task>? preload) => _scenes[name] = (build, preload);

    public bool Exists(string name) => _scenes.ContainsKey(name);

    public bool IsLoading => _pending is not null || _async.Count > 0;

    public void RequestLoad(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' does not exist.");
            return;
        }
        // A later request before the next ProcessPending overwrites an earlier one, so just the
        // last named scene is built.
        _pending = name;
    }

    public AsyncOperation RequestLoadAsync(string name)
    {
        var op = new AsyncOperation();
        if (!_scenes.TryGetValue(name, out var s))
        {
            Debug.LogError($"Scene '{name}' does not exist.");
            op.Complete();
            return op;
        }
        var preload = s.Preload is null ? Task.CompletedTask : Task.Run(s.Preload);
        _async.Add((name, op, preload));
        return op;
    }

    /// <summary>End of frame: a synchronous load wins; otherwise a ready background load activates.</summary>
    public void ProcessPending()
    {
        for (var i = 0; i < _async.Count; i++)
        {
            var (name, op, preload) = _async[i];
            if (!preload.IsCompleted) { op.Progress = 0.45f; continue; }
            if (preload.IsFaulted) Debug.LogError($"Preloading scene '{name}' failed: {preload.Exception?.GetBaseException().Message}");
            op.Progress = 0.9f;
            // A ready load stays listed at 0.9 while it is held or a plain load is pending, and is
            // looked at again on the next call.
            if (!op.AllowSceneActivation || _pending is not null) continue;
            // Removed before Activate, since scene code run there may request further loads. The
            // return right after keeps the loop from using shifted indexes.
            _async.RemoveAt(i);
            Activate(name);
            op.Complete();
            return;
        }
        if (_pending is null) return;
        var next = _pending;
        // Cleared first, so a load requested while the scene is being built survives until the
        // next call.
        _pending = null;
        Activate(next);
    }

    private void Activate(string name)
    {
        var old = _world.ActiveScene;
        // The old scene is still the active one here, so objects created by its OnDestroy
        // callbacks join it and are swept with it.
        _world.DestroyScene(old);
        var scene = new Scene(name);
        _world.ActiveScene = scene;
        // Leaving this block wakes the built objects, which therefore precedes the event and the
        // Loaded handlers.
        using (_world.SuspendActivation())
        {
            try { _scenes[name].Build(); }
            catch (Exception e) { Debug.LogError($"Building scene '{name}' failed: {e}"); }
        }
        EngineContext.Current.Events.Emit("scene_loaded", ("scene", name));
        try { Loaded?.Invoke(scene); }
        catch (Exception e) { Debug.LogError($"A scene-loaded handler failed: {e}"); }
    }
}
