using Kestrune.Engine;

namespace Kestrune.Game;

// Steering: read the course once per layer (more often near moving blocks), then press the pad towards the chosen spot.
public sealed partial class MyAutoPlayer
{
    public const float StuckSeconds = 1.5f;

    /// <summary>Frames between two readings of the course while nothing that moves is near.</summary>
    public const int CalmReplanFrames = 20;

    /// <summary>A move this long in one frame is a respawn, not steering.</summary>
    private const float JumpDistance = 3f;

    private MyFingersDPadScript? _pad;
    private PilotPlan _plan;

    private void Steer(InGameManager play, MyCharacterController character)
    {
        MyKinematicCharacterMotor motor = character.Motor;
        Vector3 position = motor.TransientPosition;
        bool grounded = motor.GroundingStatus.IsStableOnGround;
        if (character.isClear && play.endDoor is { } door)
        {
            Vector3 d = door.Transform.Position;
            _target = new Vector2(d.X, d.Z);
        }
        else if (--_framesToReplan <= 0 || NeedsReading(position, grounded))
        {
            _framesToReplan = _plan.SawMoving || grounded ? ReplanFrames : CalmReplanFrames;
            Vector2 half = new(20f * play.mapSize.X - 0.6f, 20f * play.mapSize.Z - 0.6f);
            _plan = _pilot.Plan(position, MathF.Max(0f, -motor.BaseVelocity.Y), grounded, half, play.stageMinHeight, character.GameObject);
            _target = _plan.Target;
            _plannedGrounded = grounded;
        }

        WatchForStuck(play, position, grounded);
        Vector2 toTarget = _target - new Vector2(position.X, position.Z);
        if (toTarget.Length() < ArriveDistance)
        {
            ClearPad();
            return;
        }

        // The pad is read in the figure's frame, whose yaw follows the view.
        Vector3 local = Vector3.Transform(new Vector3(toTarget.X, 0f, toTarget.Y), Quaternion.Inverse(character.Transform.Rotation));
        Press(DPadDirection.ItemsFromStick(Vector2.Normalize(new Vector2(local.X, local.Z))));
    }

    /// <summary>
    /// The last reading no longer holds: the figure has passed the layer it was read for, landed or
    /// stepped off, or was put back at the start.
    /// </summary>
    private bool NeedsReading(Vector3 position, bool grounded)
    {
        bool respawned = Vector3.DistanceSquared(position, _lastPosition) > JumpDistance * JumpDistance;
        bool passedLayer = position.Y < _plan.LayerY - 1.5f;
        return respawned || passedLayer || grounded != _plannedGrounded;
    }

    /// <summary>Standing still on the ground for a while with somewhere to go: jump, as a person would.</summary>
    private void WatchForStuck(InGameManager play, Vector3 position, bool grounded)
    {
        bool still = grounded && Vector3.DistanceSquared(position, _lastPosition) < 0.0004f;
        _lastPosition = position;
        _stillSeconds = still ? _stillSeconds + Time.DeltaTime : 0f;
        if (_stillSeconds > StuckSeconds)
        {
            _stillSeconds = 0f;
            _framesToReplan = 0;
            play.OnJumpButtonClick();
        }
    }

    private void Press(FingersDPadItem items)
    {
        if (Pad() is { } pad)
        {
            pad.PressItems(items);
        }
    }

    private void ClearPad()
    {
        if (_pad is { WasDestroyed: false } pad && pad.LitItems != FingersDPadItem.None)
        {
            pad.ClearPad();
        }
    }

    private MyFingersDPadScript? Pad()
    {
        if (_pad is null || _pad.WasDestroyed)
        {
            _pad = FindObjectOfType<MyFingersDPadScript>();
        }

        return _pad;
    }
}
