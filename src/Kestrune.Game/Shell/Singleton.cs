using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Base of the service managers: the one live <typeparamref name="T"/>, found in the scene or created
/// on first use and kept across scene loads. Once it has been destroyed (the application is
/// shutting down) <see cref="Instance"/> answers null instead of creating a new one, so callers
/// must accept null during shutdown.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    // Which run the fields above belong to: a test process starts many engine contexts in turn, and
    // a manager destroyed with the previous one must not block the next.
    private static EngineContext? _context;

    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                ForgetEarlierRun();
                if (applicationIsQuitting)
                {
                    MyDebug.LogWarning("[Singleton] Instance '" + typeof(T) + "' already destroyed on application quit. Won't create again - returning null.");
                    return null;
                }

                if (_instance is null)
                {
                    List<T> found = FindObjectsOfType<T>();
                    if (found.Count > 0)
                    {
                        _instance = found[0];
                        if (found.Count > 1)
                        {
                            MyDebug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        }

                        return _instance;
                    }

                    var singleton = new GameObject("(singleton) " + typeof(T).Name);
                    _instance = (T)singleton.AddComponent(new T());
                    DontDestroyOnLoad(singleton);
                }

                return _instance;
            }
        }
    }

    /// <summary>The live instance if one was made; never creates one (for readers that only look).</summary>
    public static T? Existing
    {
        get
        {
            lock (_lock)
            {
                ForgetEarlierRun();
                return _instance is not null && IsAlive(_instance) ? _instance : null;
            }
        }
    }

    protected override void OnDestroy()
    {
        lock (_lock)
        {
            // A stray copy going away says nothing about the live one.
            if (_instance is null || _instance == this)
            {
                applicationIsQuitting = true;
            }
        }
    }

    private static void ForgetEarlierRun()
    {
        EngineContext current = EngineContext.Current;
        if (_context == current)
        {
            return;
        }

        _context = current;
        _instance = null;
        applicationIsQuitting = false;
    }
}
