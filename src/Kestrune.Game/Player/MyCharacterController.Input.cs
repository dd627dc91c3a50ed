using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyCharacterController
{
    /// <summary>
    /// The frame's input: the stick is read in the character's own frame (whose yaw follows the
    /// camera), so pushing forward always goes where the player looks. Read at the next physics step.
    /// </summary>
    public void SetInputs(ref PlayerCharacterInputs inputs)
    {
        var raw = ClampLength(new Vector3(inputs.MoveAxisRight, 0f, inputs.MoveAxisForward), 1f);
        var moving = inputs.MoveAxisRight != 0f || inputs.MoveAxisForward != 0f;

        // Footsteps only while walking on the ground, not while being thrown up or falling.
        if (moving && !Motor.MustUnground() && !_isLeaveStableGround)
            SoundManager.instance?.PlaySFX(UISoundType.sfx_char_walk);

        _charAnimator?.SetBool(CharacterAnimation.IsRun, moving);

        var up = Motor.CharacterUp;
        var cameraPlanarDirection = MotorMath.Normalized(MotorMath.ProjectOnPlane(Vector3.Transform(Vector3.UnitZ, inputs.CameraRotation), up));
        if (cameraPlanarDirection == Vector3.Zero)
            cameraPlanarDirection = MotorMath.Normalized(MotorMath.ProjectOnPlane(Vector3.Transform(Vector3.UnitY, inputs.CameraRotation), up));

        if (CurrentCharacterState == CharacterState.Default)
        {
            _moveInputVector = Vector3.Transform(raw, MeshRoot.Rotation);
            _lookInputVector = OrientationMethod == OrientationMethod.TowardsCamera
                ? cameraPlanarDirection
                : MotorMath.Normalized(_moveInputVector);

            if (inputs.JumpDown)
            {
                _timeSinceJumpRequested = 0f;
                _jumpRequested = true;
                if (InGameManager.instance is { } manager) manager.isJump = false;
            }

            if (inputs.CrouchDown)
            {
                _shouldBeCrouching = true;
                if (!_isCrouching)
                {
                    _isCrouching = true;
                    Motor.SetCapsuleDimensions(0.5f, 1f, 0.5f);
                    MeshRoot.LocalScale = new Vector3(1f, 0.5f, 1f);
                }
            }
            else if (inputs.CrouchUp)
            {
                _shouldBeCrouching = false;
            }
        }
    }

    public void SetInputs(PlayerCharacterInputs inputs) => SetInputs(ref inputs);

    /// <summary>A scripted character's wanted movement and facing, taken as they are.</summary>
    public void SetInputs(ref AICharacterInputs inputs)
    {
        _moveInputVector = inputs.MoveVector;
        _lookInputVector = inputs.LookVector;
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        var length = v.Length();
        return length > max && length > 0f ? v * (max / length) : v;
    }
}
