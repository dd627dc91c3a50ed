/*
 * Turns one pan gesture into a stick reading for listeners and, when both axis names are set, for
 * two virtual axes. Gesture updates drive it: a start attempt fixes the knob's rest position, each
 * move places the knob, sends an amount and may drag the base along, and the end puts the knob
 * back and sends zero. The Executing flag links these steps, since moves count only after a start
 * attempt has succeeded. The gesture is registered while the component is enabled, but the axes
 * stay registered until it is destroyed.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

public enum JoystickStartMode
{
    MustStartInside = 0,
    MoveToPanStart = 1,
    PanInsideOrPanMovesInside = 2,
}

/// <summary>
/// A virtual joystick: a base picture with a knob that follows the finger within a radius. The
/// amount sent is zero inside the inner dead zone, a unit vector beyond the outer one, and in between
/// the input curve of the distance, along the finger's direction.
/// </summary>
public sealed class MyFingersJoystickScript : Behaviour
{
    public Image? JoystickImage;
    public string? JoystickSpriteIdle;
    public string? JoystickSpriteActive;
    public Image? JoystickBackground;
    public string? JoystickBackgroundSpriteIdle;
    public string? JoystickBackgroundSpriteActive;

    /// <summary>Inner and outer dead zone as fractions of the radius.</summary>
    public Vector2 DeadZones = new(0.1f, 0.9f);

    public KeyframeCurve InputCurve = KeyframeCurve.EaseInOut();
    public bool EightAxisMode;
    /// <summary>
    /// Limits the knob's travel as a multiple of Radius: 1.5 with a radius of 50 lets it move 75
    /// units.
    /// </summary>
    public float MaxRangeRadiusMultiplier = 1f;
    /// <summary>
    /// Share of the finger's overshoot beyond the radius that the base moves on each pan update; at
    /// 0 the base stays put.
    /// </summary>
    public float FollowSpeed;
    public JoystickStartMode StartMode = JoystickStartMode.MoveToPanStart;
    public ScreenCollider2D? RestrictJoystickPositionTo;
    public bool ReturnToHomePosition;

    public string CrossPlatformInputHorizontalAxisName = "";
    public string CrossPlatformInputVerticalAxisName = "";
    private VirtualAxis? _horizontalAxis;
    private VirtualAxis? _verticalAxis;
    private bool _axesRegistered;

    public event Action<Vector2>? JoystickCallback;

    private Vector2 startCenter;
    private Vector2 homePosition;
    private RectTransform rectTransform = null!;

    public PanGesture panGesture { get; } = new() { ThresholdUnits = 0f };

    public Action<MyFingersJoystickScript, Vector2>? JoystickExecuted;

    public Vector2 CurrentAmount { get; private set; }

    public bool Executing { get; private set; }

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());
        panGesture.AllowSimultaneousExecutionWithAllGestures();
        panGesture.StateUpdated += PanGestureUpdated;
    }

    protected override void OnEnable()
    {
        rectTransform.Pivot = new Vector2(0.5f, 0.5f);
        GestureSystem.Instance.AddGesture(panGesture);
        // Disabling leaves the axes registered, so the flag keeps a later enable from registering
        // them twice.
        if (!_axesRegistered && !string.IsNullOrEmpty(CrossPlatformInputHorizontalAxisName) && !string.IsNullOrEmpty(CrossPlatformInputVerticalAxisName))
        {
            _horizontalAxis = VirtualAxes.Current.Register(CrossPlatformInputHorizontalAxisName);
            _verticalAxis = VirtualAxes.Current.Register(CrossPlatformInputVerticalAxisName);
            _axesRegistered = true;
        }
        SetImagesForCurrentState();
        // Read again on each enable, so EndPan returns the base to where it stood when last
        // enabled.
        homePosition = rectTransform.AnchoredPosition;
    }

    protected override void OnDisable()
    {
        if (EngineContext.IsRunning) GestureSystem.Instance.RemoveGesture(panGesture);
        ResetJoystick();
    }

    protected override void OnDestroy()
    {
        if (!_axesRegistered || !EngineContext.IsRunning) return;
        VirtualAxes.Current.Unregister(_horizontalAxis!);
        VirtualAxes.Current.Unregister(_verticalAxis!);
        _axesRegistered = false;
    }

    /// <summary>Half the mean of the rectangle's width and height, in its local units.</summary>
    public float Radius
    {
        get
        {
            // A quarter of the sum: a 200 by 100 rectangle gives 75.
            var r = rectTransform.Rect;
            return (r.Width + r.Height) * 0.5f * 0.5f;
        }
    }

    private void ResetJoystick()
    {
        panGesture.Reset();
        if (JoystickImage is not null) JoystickImage.RectTransform.AnchoredPosition = startCenter;
        Executing = false;
        SetImagesForCurrentState();
    }

    private void PanGestureUpdated(Gesture gesture)
    {
        var focus = new Vector2(gesture.FocusX, gesture.FocusY);
        switch (gesture.State)
        {
            case GestureState.Began:
                TryStart(focus);
                break;
            case GestureState.Executing:
                // A start refused earlier is tried again on each move, so a finger that slides
                // into the rectangle takes hold then.
                if (!Executing) TryStart(focus);
                if (Executing) ExecuteFrom(focus);
                break;
            case GestureState.Ended:
                EndPan();
                break;
        }
    }

    private void TryStart(Vector2 focus)
    {
        if (Executing) return;
        if (StartMode == JoystickStartMode.MoveToPanStart)
        {
            // Put the joystick's centre under the finger.
            var rect = rectTransform.ScreenRect;
            var scale = ParentPixelScale();
            var delta = focus - rect.Center;
            // The delta is in screen pixels and is divided by the parent's scale: 30 pixels at
            // scale 2 move the base 15 units. An axis with zero scale does not move.
            rectTransform.AnchoredPosition += new Vector2(scale.X == 0f ? 0f : delta.X / scale.X, scale.Y == 0f ? 0f : delta.Y / scale.Y);
        }
        else if (!rectTransform.ScreenRect.Contains(focus))
        {
            return;
        }
        // Later knob positions are offsets from this point, so it must be read before the knob
        // first moves.
        startCenter = JoystickImage?.RectTransform.AnchoredPosition ?? Vector2.Zero;
        Send(Vector2.Zero, Vector2.Zero);
        Executing = true;
        SetImagesForCurrentState();
    }

    private void ExecuteFrom(Vector2 focus)
    {
        var radius = Radius;
        var local = rectTransform.ScreenToLocal(focus);
        var length = local.Length();
        var direction = length > 0f ? local / length : Vector2.Zero;
        // With radius 50, a finger 80 away and FollowSpeed 0.5, the base moves 15 units towards
        // the finger. The move is applied last, so this update's knob and amount still refer to
        // the old base position.
        var follow = direction * MathF.Max(0f, length - radius) * FollowSpeed;
        var max = MaxRangeRadiusMultiplier * radius;
        // Shortens the vector but keeps its direction: (60, 80) with a max of 50 becomes (30, 40).
        var offset = length > max && length > 0f ? local * (max / length) : local;
        if (offset == Vector2.Zero) return;

        // Snapping changes the knob and the virtual axes; the amount keeps the finger's own
        // direction and takes only its distance from the snapped offset.
        if (EightAxisMode) offset = SnapToEightAxes(offset, max);
        if (JoystickImage is not null) JoystickImage.RectTransform.AnchoredPosition = startCenter + offset;

        Send(PowerCircle(direction, offset, radius, DeadZones, InputCurve), offset);
        rectTransform.AnchoredPosition += follow;
    }

    /// <summary>
    /// The amount for a knob offset: zero inside the inner dead zone, the full direction beyond the
    /// outer one, and the curve of the distance between them.
    /// </summary>
    public static Vector2 PowerCircle(Vector2 direction, Vector2 offset, float radius, Vector2 deadZones, KeyframeCurve curve)
    {
        // A zero radius counts as full deflection, which avoids a division by zero.
        var m = radius > 0f ? MathF.Min(1f, offset.Length() / radius) : 1f;
        if (m < deadZones.X) return Vector2.Zero;
        if (m > deadZones.Y) return direction;
        var span = deadZones.Y - deadZones.X;
        // With dead zones 0.1 and 0.9, a distance of 0.5 reads the curve at (0.5 - 0.1) / 0.8 =
        // 0.5. Equal dead zones read it at 1.
        return direction * curve.Evaluate(span > 0f ? (m - deadZones.X) / span : 1f);
    }

    private static Vector2 SnapToEightAxes(Vector2 offset, float max)
    {
        float ax = MathF.Abs(offset.X), ay = MathF.Abs(offset.Y);
        // One axis wins when it is over 1.5 times the other; the rest is diagonal. With max 50,
        // (30, 10) gives (50, 0) and (30, 25) gives (35, 35), where 0.7 keeps the diagonal about
        // as long as max.
        if (ax > 1.5f * ay) return new Vector2(MathF.Sign(offset.X) * max, 0f);
        if (1.5f * ax < ay) return new Vector2(0f, MathF.Sign(offset.Y) * max);
        return new Vector2(MathF.Sign(offset.X) * max * 0.7f, MathF.Sign(offset.Y) * max * 0.7f);
    }

    private void EndPan()
    {
        if (JoystickImage is not null) JoystickImage.RectTransform.AnchoredPosition = startCenter;
        // Cleared before the zero is sent, so listeners already see the stick as released.
        Executing = false;
        SetImagesForCurrentState();
        Send(Vector2.Zero, Vector2.Zero);
        if (ReturnToHomePosition) rectTransform.AnchoredPosition = homePosition;
    }

    private void Send(Vector2 amount, Vector2 offset)
    {
        // Stored before the callbacks run, so a handler reading CurrentAmount gets the new value.
        // Callbacks receive the shaped amount, while the axes receive the knob offset in local
        // units.
        CurrentAmount = amount;
        JoystickExecuted?.Invoke(this, amount);
        JoystickCallback?.Invoke(amount);
        if (!_axesRegistered) return;
        _horizontalAxis!.Update(offset.X);
        _verticalAxis!.Update(offset.Y);
    }

    private Vector2 ParentPixelScale() => rectTransform.ParentRect?.PixelScale ?? Vector2.One;

    private void SetImagesForCurrentState()
    {
        var knob = Executing ? JoystickSpriteActive : JoystickSpriteIdle;
        var background = Executing ? JoystickBackgroundSpriteActive : JoystickBackgroundSpriteIdle;
        // A sprite name left null keeps the picture's present sprite.
        if (JoystickImage is not null && knob is not null) JoystickImage.Sprite = knob;
        if (JoystickBackground is not null && background is not null) JoystickBackground.Sprite = background;
    }
}
