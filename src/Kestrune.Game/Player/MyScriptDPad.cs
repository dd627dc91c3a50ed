using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Between the pad and the character: turns the pressed areas into <see cref="depadPressedResult"/>,
/// which the player object hands to the character every frame, and sends the character back to where
/// it stood when the pad was made when the pad's centre is tapped.
/// </summary>
public sealed class MyScriptDPad : Behaviour
{
    public MyFingersDPadScript? DPadScript;

    public GameObject? Mover;

    public float Speed = 250f;

    public Vector3 startPos;

    /// <summary>x sideways, y forward; zero whenever nothing is pressed.</summary>
    public Vector2 depadPressedResult;

    protected override void Awake()
    {
        DPadScript ??= GetComponent<MyFingersDPadScript>() ?? FindObjectOfType<MyFingersDPadScript>();
        Mover = FindObjectOfType<MyCharacterController>()?.GameObject;
        if (Mover is not null) startPos = Mover.Transform.Position;
        if (DPadScript is null) return;
        DPadScript.DPadItemTapped = DPadTapped;
        DPadScript.DPadItemPanned = DPadPanned;
    }

    private void DPadPanned(MyFingersDPadScript script, FingersDPadItem item, Gesture? gesture)
    {
        if (!PlayInputGate.IsRootPopup()) return;
        // Keys and sticks have no gesture; a touch counts only while its finger is still down.
        if (gesture is not null && (gesture.CurrentTrackedTouches.Count == 0
                                    || gesture.CurrentTrackedTouches[0].Phase is TouchPhase.Ended or TouchPhase.Canceled))
        {
            depadPressedResult = Vector2.Zero;
            return;
        }
        depadPressedResult = DPadDirection.FromItems(item);
    }

    private void DPadTapped(MyFingersDPadScript script, FingersDPadItem item, Gesture? gesture)
    {
        if ((item & FingersDPadItem.Center) == 0 || !PlayInputGate.IsRootPopup()) return;
        if (Mover is null || Mover.WasDestroyed) return;
        // The motor owns the character's position; moving only the object would be undone by its next step.
        if (Mover.GetComponent<MyKinematicCharacterMotor>() is { } motor) motor.SetPosition(startPos, true);
        else Mover.Transform.Position = startPos;
    }
}
