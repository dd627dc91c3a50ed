namespace Kestrune.Engine;

/// <summary>
/// Per-run services by type: the platform stand-ins a host or the game creates once and reaches
/// again later. They go with the engine context, so one run never sees another's.
/// </summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class
    {
        lock (_services) _services[typeof(T)] = service;
    }

    public T? Get<T>() where T : class
    {
        lock (_services) return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        lock (_services)
        {
            if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
            var made = create();
            _services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Disposes every service that holds resources (timers, files), newest first.</summary>
    internal void DisposeAll()
    {
        List<object> all;
        lock (_services)
        {
            all = _services.Values.ToList();
            _services.Clear();
        }
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (all[i] is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception e) { Debug.LogError($"Disposing {all[i].GetType().Name} failed: {e.Message}"); }
            }
        }
    }
}
