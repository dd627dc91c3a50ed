namespace Kestrune.Engine;

/// <summary>
/// A touch gesture recognised from the frame's touches. A gesture only takes touches that begin
/// inside its <see cref="View"/> (anywhere when unset) and inside every mask; it reports each change
/// of state through <see cref="StateUpdated"/>, on the main thread, before the frame's Update.
/// </summary>
public abstract class Gesture
{
    private readonly List<IScreenArea> _masks = new();
    private readonly HashSet<Gesture> _simultaneous = new();
    protected readonly List<Touch> Tracked = new();

    public GestureState State { get; private set; }

    /// <summary>The centre of the tracked touches, in screen pixels.</summary>
    public float FocusX { get; private set; }

    public float FocusY { get; private set; }

    public IScreenArea? View { get; set; }

    /// <summary>The touches this gesture follows, with this frame's phases.</summary>
    public IReadOnlyList<Touch> CurrentTrackedTouches => Tracked;

    public bool AllowsAllSimultaneous { get; private set; }

    public event Action<Gesture>? StateUpdated;

    public void AllowSimultaneousExecution(Gesture other)
    {
        _simultaneous.Add(other);
        other._simultaneous.Add(this);
    }

    public void AllowSimultaneousExecutionWithAllGestures() => AllowsAllSimultaneous = true;

    public void AddMask(IScreenArea mask) => _masks.Add(mask);

    public void RemoveMask(IScreenArea mask) => _masks.Remove(mask);

    public bool CanRunWith(Gesture other) =>
        AllowsAllSimultaneous || other.AllowsAllSimultaneous || _simultaneous.Contains(other);

    /// <summary>Forgets the tracked touches and returns to <see cref="GestureState.Possible"/> without a report.</summary>
    public virtual void Reset()
    {
        Tracked.Clear();
        State = GestureState.Possible;
    }

    /// <summary>Whether a touch starting at this point is one for this gesture.</summary>
    internal bool Accepts(Vector2 point)
    {
        if (View is { } view && !view.Contains(point)) return false;
        foreach (var mask in _masks)
        {
            if (!mask.Contains(point)) return false;
        }

        return true;
    }

    internal bool IsRunning => State is GestureState.Began or GestureState.Executing;

    /// <summary>Takes this frame's touches (already filtered to the ones this gesture follows).</summary>
    internal abstract void Process(float unscaledNow, bool othersBlock);

    internal void Track(Touch touch)
    {
        var i = Tracked.FindIndex(t => t.FingerId == touch.FingerId);
        if (i >= 0) Tracked[i] = touch;
        else Tracked.Add(touch);
    }

    internal bool Follows(int fingerId) => Tracked.Exists(t => t.FingerId == fingerId);

    /// <summary>Drops the touches that ended in the frame before.</summary>
    internal void ForgetEnded() => Tracked.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);

    protected void UpdateFocus()
    {
        if (Tracked.Count == 0) return;
        var sum = Vector2.Zero;
        foreach (var t in Tracked) sum += t.Position;
        FocusX = sum.X / Tracked.Count;
        FocusY = sum.Y / Tracked.Count;
    }

    protected void SetState(GestureState state)
    {
        State = state;
        try { StateUpdated?.Invoke(this); }
        catch (Exception e) { Debug.LogError($"Gesture handler failed: {e}"); }
    }

    protected void ReturnToPossible() => State = GestureState.Possible;
}
