using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Holder of the optional joystick. The character reads the pad, so the joystick's amount goes
/// nowhere; a tap inside <see cref="Mask1"/> gives <see cref="Mover"/> a small roll, a developer aid.
/// </summary>
public sealed class MyJoystick : Behaviour
{
    public MyFingersJoystickScript? JoystickScript;
    public GameObject? Mover;
    public ScreenCollider2D? Mask1;
    public float Speed = 250f;
    public TapGesture? tapGesture;
    public TapGesture? tapGesture2;
    public float rotateSpeed = 500f;

    protected override void Awake()
    {
        if (JoystickScript is not null) JoystickScript.JoystickExecuted = JoystickExecuted;
    }

    private static void JoystickExecuted(MyFingersJoystickScript script, Vector2 amount) { }

    protected override void OnEnable()
    {
        // A tap's touches are let go when it ends or fails, which the gesture does by itself here.
        tapGesture = new TapGesture();
        tapGesture.StateUpdated += TapGestureCallback;
        tapGesture.AllowSimultaneousExecutionWithAllGestures();
        GestureSystem.Instance.AddGesture(tapGesture);
        if (Mask1 is not null && JoystickScript is not null)
        {
            JoystickScript.panGesture.AddMask(Mask1);
            tapGesture.AddMask(Mask1);
        }
    }

    protected override void OnDisable()
    {
        if (!EngineContext.IsRunning) return;
        if (tapGesture is not null) GestureSystem.Instance.RemoveGesture(tapGesture);
        if (Mask1 is not null) JoystickScript?.panGesture.RemoveMask(Mask1);
    }

    private void TapGestureCallback(Gesture gesture)
    {
        if (gesture.State != GestureState.Ended) return;
        MyDebug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tap gesture executed at {0},{1}", gesture.FocusX, gesture.FocusY));
        if (Mover is null || Mover.WasDestroyed) return;
        var t = Mover.Transform;
        t.Rotation = Quaternion.CreateFromAxisAngle(t.Forward, 10f * MathF.PI / 180f) * t.Rotation;
    }
}
