namespace Kestrune.Engine;

/// <summary>
/// One or more fingers moving: begins once the focus has moved <see cref="ThresholdUnits"/> from where
/// the touch began (at once for a threshold of 0), reports Executing while it moves and Ended when the
/// last finger lifts; a touch that lifts before the threshold fails.
/// </summary>
public sealed class PanGesture : Gesture
{
    private Vector2 _start;

    public float ThresholdUnits { get; set; } = 0.2f;

    internal override void Process(float unscaledNow, bool othersBlock)
    {
        if (Tracked.Count == 0) return;
        var before = new Vector2(FocusX, FocusY);
        UpdateFocus();
        var focus = new Vector2(FocusX, FocusY);
        var lifted = Tracked.TrueForAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);

        if (State == GestureState.Possible)
        {
            if (Tracked.Exists(t => t.Phase == TouchPhase.Began)) _start = focus;
            if (lifted)
            {
                SetState(GestureState.Failed);
                ReturnToPossible();
            }
            else if (!othersBlock && Vector2.Distance(focus, _start) >= GestureUnits.ToPixels(ThresholdUnits))
            {
                SetState(GestureState.Began);
            }

            return;
        }

        if (lifted)
        {
            SetState(GestureState.Ended);
            ReturnToPossible();
        }
        else if (focus != before || State == GestureState.Began)
        {
            SetState(GestureState.Executing);
        }
    }
}
