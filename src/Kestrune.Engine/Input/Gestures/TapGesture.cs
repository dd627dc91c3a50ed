namespace Kestrune.Engine;

/// <summary>
/// A quick touch: ends when the finger lifts within <see cref="ThresholdSeconds"/> of touching, having
/// moved less than <see cref="ThresholdUnits"/>; fails otherwise. The focus is where the finger lifted.
/// </summary>
public sealed class TapGesture : Gesture
{
    private float _downAt;
    private Vector2 _downPos;
    private bool _failed;

    public float ThresholdSeconds { get; set; } = 0.5f;

    public float ThresholdUnits { get; set; } = 0.35f;

    public override void Reset()
    {
        base.Reset();
        _failed = false;
    }

    internal override void Process(float unscaledNow, bool othersBlock)
    {
        if (Tracked.Count == 0) return;
        UpdateFocus();
        var touch = Tracked[0];
        if (touch.Phase == TouchPhase.Began)
        {
            _downAt = unscaledNow;
            _downPos = touch.Position;
            _failed = othersBlock;
            return;
        }

        var tooFar = Vector2.Distance(touch.Position, _downPos) >= GestureUnits.ToPixels(ThresholdUnits);
        var tooLong = unscaledNow - _downAt > ThresholdSeconds;
        if (!_failed && (tooFar || tooLong || Tracked.Count > 1))
        {
            _failed = true;
            SetState(GestureState.Failed);
            ReturnToPossible();
        }

        if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return;
        if (!_failed) SetState(GestureState.Ended);
        ReturnToPossible();
        _failed = false;
    }
}
