namespace Kestrune.Engine;

/// <summary>
/// Base of everything that lives in a scene. Holds the static helpers game code reaches for from any
/// behaviour (<c>Destroy</c>, <c>Instantiate</c>, <c>DontDestroyOnLoad</c>, finds).
/// </summary>
public abstract class EngineObject
{
    internal bool IsDestroyed;
    internal bool DestroyPending;

    /// <summary>True once the object has been destroyed (after the end of the frame that asked for it).</summary>
    public bool WasDestroyed => IsDestroyed;

    /// <summary>True when the object is alive. Like a null check on a destroyed engine object.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Marks an object or component for destruction at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        EngineContext.Current.World.QueueDestroy(obj);
    }

    /// <summary>Destroys after a delay of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null) return;
        if (delaySeconds <= 0f) { Destroy(obj); return; }
        EngineContext.Current.World.QueueDelayedDestroy(obj, Time.Now + delaySeconds);
    }

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null) return;
        EngineContext.Current.World.MoveToPersistent(go.Transform.Root.GameObject);
    }

    public static GameObject Instantiate(Prefab prefab) => prefab.Create(Vector3.Zero, Quaternion.Identity, null);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation)
        => prefab.Create(position, rotation, null);

    public static GameObject Instantiate(Prefab prefab, Transform parent)
        => prefab.Create(null, null, parent);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent)
        => prefab.Create(position, rotation, parent);

    /// <summary>The first live, active component of type T in any loaded scene.</summary>
    public static T? FindObjectOfType<T>() where T : class => EngineContext.Current.World.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class => EngineContext.Current.World.FindObjectsOfType<T>();
}
