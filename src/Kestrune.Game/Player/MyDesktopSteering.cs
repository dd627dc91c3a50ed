using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The desktop's extra controls, fed through the same paths as the touch controls so every rule about
/// popups and the tutorial holds for them: arrow keys, WASD and the gamepad's left stick press the
/// pad's areas (one of eight directions), and the right stick turns the view like a drag does.
/// </summary>
public sealed class MyDesktopSteering : Behaviour
{
    /// <summary>Degrees per second the view turns with the right stick fully tilted.</summary>
    public float StickTurnSpeed = 150f;

    public MyFingersDPadScript? DPadScript;
    public MyFingersRotateCamera? cameraRotator;

    private FingersDPadItem _lastItems;

    /// <summary>The pad areas the keys and the left stick press this frame.</summary>
    public FingersDPadItem PressedItems => _lastItems;

    protected override void Awake() => DPadScript ??= GetComponentInChildren<MyFingersDPadScript>();

    protected override void Update()
    {
        SteerPad();
        TurnView();
    }

    private void SteerPad()
    {
        if (DPadScript is null || DPadScript.WasDestroyed) return;
        var stick = new Vector2(Input.GetAxis(MyPlayer.HorizontalInput), Input.GetAxis(MyPlayer.VerticalInput));
        var items = DPadDirection.ItemsFromStick(stick);
        // Held keys press again every frame, so a popup opening mid-press stops the steering at once.
        if (items != FingersDPadItem.None) DPadScript.PressItems(items);
        else if (_lastItems != FingersDPadItem.None) DPadScript.ClearPad();
        _lastItems = items;
    }

    private void TurnView()
    {
        var look = Input.GamepadLook;
        if (look == Vector2.Zero || !PlayInputGate.IsRootPopup() || InGameManager.instance is { IsInReplay: true }) return;
        if (cameraRotator is null || cameraRotator.WasDestroyed) cameraRotator = FindObjectOfType<MyFingersRotateCamera>();
        if (cameraRotator is null || cameraRotator.RotationSpeed == 0f) return;
        // The rotator takes pixels of drag; hand it the drag that turns the view this far.
        var pixels = GestureUnits.ToPixels(StickTurnSpeed * Time.DeltaTime / cameraRotator.RotationSpeed);
        cameraRotator.RotateCamera(look.X * pixels, look.Y * pixels);
        PlayInputGate.Tutorial()?.UpdateRightScreenProgress();
    }
}
