namespace Kestrune.Engine;

/// <summary>
/// Runs the registered gestures over each frame's touches, after input is read and before Update.
/// A touch belongs to every registered gesture that accepts its starting point; a gesture may not
/// begin while another gesture runs unless one of the two allows running together.
/// </summary>
public sealed class GestureSystem
{
    private readonly List<Gesture> _gestures = new();

    public static GestureSystem Instance => EngineContext.Current.Gestures;

    public IReadOnlyList<Gesture> Gestures => _gestures;

    public void AddGesture(Gesture gesture)
    {
        if (!_gestures.Contains(gesture)) _gestures.Add(gesture);
    }

    public void RemoveGesture(Gesture gesture)
    {
        _gestures.Remove(gesture);
        gesture.Reset();
    }

    internal void Update(IReadOnlyList<Touch> touches, float unscaledNow)
    {
        // Handlers may add or remove gestures; work on this frame's list.
        foreach (var gesture in _gestures.ToArray())
        {
            gesture.ForgetEnded();
            var any = false;
            foreach (var touch in touches)
            {
                if (gesture.Follows(touch.FingerId) || (touch.Phase == TouchPhase.Began && gesture.Accepts(touch.Position)))
                {
                    gesture.Track(touch);
                    any = true;
                }
            }

            if (any) gesture.Process(unscaledNow, BlockedByOthers(gesture));
        }
    }

    private bool BlockedByOthers(Gesture gesture)
    {
        if (gesture.IsRunning) return false;
        foreach (var other in _gestures)
        {
            if (other != gesture && other.IsRunning && !gesture.CanRunWith(other)) return true;
        }

        return false;
    }
}
