namespace Kestrune.Engine;

/// <summary>Content by path. A missing path gives null and a log line naming it; nothing throws into game code.</summary>
public static class Resources
{
    private static ContentStore S => EngineContext.Current.Content;

    public static T? Load<T>(string path) where T : class
    {
        object? found = typeof(T) == typeof(TextAsset) ? S.LoadText(path)
            : typeof(T) == typeof(Prefab) ? S.LoadPrefab(path)
            : typeof(T) == typeof(AudioClip) ? S.LoadClip(path)
            : null;
        if (found is null) Debug.LogWarning($"Resource not found: {path}");
        return found as T;
    }

    /// <summary>Loads on a worker thread; the request is done once the file has been read.</summary>
    public static ResourceRequest<T> LoadAsync<T>(string path) where T : class
    {
        var task = Task.Run(() => typeof(T) == typeof(Prefab) ? null : Load<T>(path));
        return new ResourceRequest<T>(task, path);
    }

    public static void RegisterPrefab(string path, Func<GameObject> build) => S.RegisterPrefab(path, build);
}

/// <summary>A load that finishes in the background; the result is read on the main thread.</summary>
public sealed class ResourceRequest<T>(Task<T?> task, string path) : CustomYieldInstruction where T : class
{
    private T? _asset;
    private bool _resolved;

    public bool IsDone => task.IsCompleted;

    public override bool KeepWaiting => !task.IsCompleted;

    /// <summary>The loaded asset; templates resolve here, on the main thread.</summary>
    public T? Asset
    {
        get
        {
            if (_resolved) return _asset;
            _resolved = true;
            _asset = typeof(T) == typeof(Prefab) ? Resources.Load<T>(path) : task.IsCompletedSuccessfully ? task.Result : null;
            return _asset;
        }
    }
}
