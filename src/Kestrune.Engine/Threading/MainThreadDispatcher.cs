using System.Collections.Concurrent;

namespace Kestrune.Engine;

/// <summary>
/// The only door from other threads into game state: actions queued here run on the main thread at
/// the start of the next frame, in the order they were queued.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public static MainThreadDispatcher Instance => EngineContext.Current.Dispatcher;

    public static void Enqueue(Action action) => Instance._queue.Enqueue(action);

    /// <summary>Queues on this dispatcher; for threads that captured it, as they cannot reach the current run.</summary>
    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before this frame began; actions queued by these actions wait a frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Debug.LogError($"Dispatched action failed: {e}"); }
        }
    }
}
