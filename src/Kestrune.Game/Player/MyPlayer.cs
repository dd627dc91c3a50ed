/*
 * Gathers one frame of player input and passes it on, camera first and character second. Start
 * finds the scene objects and ties the camera to the character's follow point; Update then runs
 * both handlers for as long as the character exists and is not dead. The drag rotation is consumed
 * when read, while the pad's steering value is only looked at.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Feeds the character and its camera once a frame: the pad's steering value, the jump and crouch
/// keys, the piled-up drag rotation and the mouse wheel's zoom. A dead character gets nothing.
/// </summary>
public sealed class MyPlayer : Behaviour
{
    public const string MouseXInput = "Mouse X";
    public const string MouseYInput = "Mouse Y";
    public const string MouseScrollInput = "Mouse ScrollWheel";
    public const string HorizontalInput = "Horizontal";
    public const string VerticalInput = "Vertical";

    public MyCharacterController? Character;
    public MyCharacterCamera? CharacterCamera;
    public MyFingersRotateCamera? cameraRotator;
    public MyScriptDPad? dpad;
    public MyJumpButton? jumpBtn;

    protected override void Start()
    {
        Character ??= FindObjectOfType<MyCharacterController>();
        CharacterCamera ??= FindObjectOfType<MyCharacterCamera>();
        if (CharacterCamera is not null && Character?.CameraFollowPoint is { } follow)
        {
            CharacterCamera.SetFollowTransform(follow);
            // A distance of zero counts as not set and takes the camera's default; any other value
            // is kept.
            if (CharacterCamera.TargetDistance == 0f) CharacterCamera.TargetDistance = CharacterCamera.DefaultDistance;
        }
        dpad = FindObjectOfType<MyScriptDPad>();
        cameraRotator = FindObjectOfType<MyFingersRotateCamera>();
        Character ??= FindObjectOfType<MyCharacterController>();
        jumpBtn = FindObjectOfType<MyJumpButton>();
    }

    protected override void Update()
    {
        // Leaving before both handlers means that drag and zoom stop along with steering.
        if (Character is null || Character.WasDestroyed || Character.IsDie()) return;
        HandleCameraInput();
        HandleCharacterInput();
    }

    private void HandleCameraInput()
    {
        var look = Vector3.Zero;
        if (cameraRotator is not null && !cameraRotator.WasDestroyed)
        {
            look = new Vector3(cameraRotator.gestureDeltaXRotation, cameraRotator.gestureDeltaYRotation, 0f);
            // The rotator's deltas are cleared once read, so a drag turns the camera by its amount
            // once and not again in every later frame.
            cameraRotator.gestureDeltaXRotation = 0f;
            cameraRotator.gestureDeltaYRotation = 0f;
        }
        // The sign is flipped: a wheel value of 0.1 reaches the camera as a zoom of -0.1.
        var zoom = -Input.GetAxis(MouseScrollInput);
        if (CharacterCamera is not null && !CharacterCamera.WasDestroyed) CharacterCamera.UpdateWithInput(Time.DeltaTime, zoom, look);
    }

    private void HandleCharacterInput()
    {
        // Without a live pad the steering is zero, so the character still gets its inputs and the
        // jump and crouch keys keep working.
        var pad = dpad is not null && !dpad.WasDestroyed ? dpad.depadPressedResult : Vector2.Zero;
        // Either source is enough for a jump: the play manager's flag, which is read but not
        // cleared here, or Space going down in this frame.
        var inputs = new PlayerCharacterInputs
        {
            MoveAxisRight = pad.X,
            MoveAxisForward = pad.Y,
            CameraRotation = default,
            JumpDown = InGameManager.instance is { isJump: true } || Input.GetKeyDown(KeyCode.Space),
            CrouchDown = Input.GetKeyDown(KeyCode.C),
            CrouchUp = Input.GetKeyUp(KeyCode.C),
        };
        Character!.SetInputs(ref inputs);
    }
}
