/*
 * Turns the input stored by SetInputs into a velocity for each physics step, and keeps the jump,
 * crouch and landing state that goes with it. UpdateVelocity picks ground or air movement from the
 * motor's grounding status, then adds the jump and any pending extra velocity.
 * AfterCharacterUpdate closes the step: it expires old jump requests, re-arms the jump and tries
 * to end a crouch. The jump flags and timers are shared between these two methods, so a change in
 * one must be checked against the other.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyCharacterController
{
    public void BeforeCharacterUpdate(float deltaTime) { }

    /// <summary>
    /// Turns toward the look input. The motor of this game never calls it (the camera turns the
    /// character), but it keeps the contract for any motor that does.
    /// </summary>
    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime)
    {
        if (CurrentCharacterState != CharacterState.Default) return;
        var up = Motor.CharacterUp;
        if (_lookInputVector.LengthSquared() > 0f && OrientationSharpness > 0f)
        {
            var smoothed = MotorMath.Normalized(Slerp(Motor.CharacterForward, _lookInputVector, 1f - MathF.Exp(-OrientationSharpness * deltaTime)));
            if (smoothed != Vector3.Zero) currentRotation = MotorMath.LookRotation(smoothed, up);
        }

        // Multiplying on the left applies the correction in world space after the facing, tipping
        // the character's up axis onto the direction opposite to gravity.
        if (OrientTowardsGravity && Gravity.LengthSquared() > 0f)
            currentRotation = FromToRotation(Vector3.Transform(Vector3.UnitY, currentRotation), -Vector3.Normalize(Gravity)) * currentRotation;
    }

    /// <summary>
    /// The step's velocity. In the air the planar velocity is replaced by the input's (the motor
    /// halves what is left after every step), the fall speeds up under gravity (slowed by the slow-fall
    /// boost) and drag; on stable ground it eases toward the input at <see cref="groundSpeed"/>.
    /// </summary>
    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        if (CurrentCharacterState != CharacterState.Default) return;
        var up = Motor.CharacterUp;
        ref var ground = ref Motor.GroundingStatus;

        if (ground.IsStableOnGround)
        {
            var speed = currentVelocity.Length();
            var normal = ground.GroundNormal;
            // At an edge where snapping is off, two surfaces meet. Moving away from the ground
            // point takes the outer normal, moving toward it the inner one.
            if (speed > 0f && ground.SnappingPrevented)
            {
                var fromGround = Motor.TransientPosition - ground.GroundPoint;
                normal = Vector3.Dot(currentVelocity, fromGround) >= 0f ? ground.OuterGroundNormal : ground.InnerGroundNormal;
            }
            // Bends the velocity along the surface but keeps its length, so a change of slope
            // alone costs no speed.
            currentVelocity = Motor.GetDirectionTangentToSurface(currentVelocity, normal) * speed;

            // Two cross products tilt the input into the ground plane while keeping its heading.
            // Normalizing and then scaling by the input's length makes a half-pushed stick give
            // half of groundSpeed on any stable slope.
            var inputRight = Vector3.Cross(_moveInputVector, up);
            var reoriented = MotorMath.Normalized(Vector3.Cross(normal, inputRight)) * _moveInputVector.Length();
            var target = reoriented * groundSpeed;
            // The exponential blend makes the easing independent of step length: sharpness ×
            // deltaTime of 0.3 covers about 26% of the gap.
            currentVelocity = Vector3.Lerp(currentVelocity, target, 1f - MathF.Exp(-StableMovementSharpness * deltaTime));
        }
        else
        {
            if (_moveInputVector.LengthSquared() > 0f) ApplyAirInput(ref currentVelocity, deltaTime, up, in ground);

            var gravityFactor = 1f;
            // The boost is a percentage: a SlowItem of 30 gives a factor of 0.7, and a missing
            // table leaves gravity whole.
            if (InGameManager.instance is { } manager && manager.buffDic.ContainsKey(DownSpeedBuff))
                gravityFactor = (100 - (CommonTable.instance?.SlowItem ?? 0)) * 0.01f;
            currentVelocity += Gravity * gravityFactor * deltaTime;
            currentVelocity *= 1f / (1f + Drag * deltaTime);
        }

        // Comes after the easing and the drag, so the full jump speed survives this step.
        ApplyJump(ref currentVelocity, deltaTime, up, in ground);

        if (_internalVelocityAdd.LengthSquared() > 0f)
        {
            // Pending velocity is applied once and then cleared; otherwise it would be added again
            // at every step.
            currentVelocity += _internalVelocityAdd;
            _internalVelocityAdd = Vector3.Zero;
        }
    }

    private void ApplyAirInput(ref Vector3 v, float dt, Vector3 up, in CharacterGroundingReport ground)
    {
        var add = _moveInputVector * AirAccelerationSpeed * dt;
        if (ground.FoundAnyGround)
        {
            // Steep ground must not be climbed by pushing into it.
            var perpendicularObstruction = MotorMath.Normalized(Vector3.Cross(Vector3.Cross(up, ground.GroundNormal), up));
            // The obstruction vector is the horizontal part of the ground normal. Projecting it
            // out leaves only the input that runs along the slope.
            add = MotorMath.ProjectOnPlane(add, perpendicularObstruction);
        }

        var planar = MotorMath.ProjectOnPlane(v + add, up);
        Vector3 result;
        if (planar.Length() > MaxAirMoveSpeed && Vector3.Dot(_moveInputVector, planar) >= 0f)
            result = Vector3.Zero;
        else
            result = ClampLength(planar, MaxAirMoveSpeed) - MotorMath.ProjectOnPlane(v, up);

        // Below the speed limit the old planar velocity cancels out of result, leaving just this
        // step's input: planar speed 3 plus 0.5 in the same direction gives 0.5, which airSpeed
        // then scales. Y is added to instead, so the fall speed is kept.
        v.X = result.X * airSpeed;
        v.Z = result.Z * airSpeed;
        v.Y += result.Y * downSpeed;
    }

    private void ApplyJump(ref Vector3 v, float dt, Vector3 up, in CharacterGroundingReport ground)
    {
        _jumpedThisFrame = false;
        _timeSinceJumpRequested += dt;
        if (!_jumpRequested || _jumpConsumed) return;
        // A jump is still granted for JumpPostGroundingGraceTime after the character last could
        // jump, so pressing just past an edge works.
        if (!CanJumpHere(in ground) && _timeSinceLastAbleToJump > JumpPostGroundingGraceTime) return;

        var direction = up;
        if (ground.FoundAnyGround && !ground.IsStableOnGround) direction = ground.GroundNormal;
        Motor.ForceUnground(0.1f);
        // Removing the present vertical speed makes straight-up jumps equally strong: falling at 4
        // with a JumpUpSpeed of 10 leaves 10 upward, not 6.
        v += direction * JumpUpSpeed - MotorMath.Project(v, up);
        v += _moveInputVector * JumpScalableForwardSpeed;
        _jumpRequested = false;
        _jumpConsumed = true;
        _jumpedThisFrame = true;
    }

    private bool CanJumpHere(in CharacterGroundingReport ground)
        => AllowJumpingWhenSliding ? ground.FoundAnyGround : ground.IsStableOnGround;

    /// <summary>
    /// Compares this step's grounding with the last, so landing and leaving are reported only on
    /// the change.
    /// </summary>
    public void PostGroundingUpdate(float deltaTime)
    {
        var stable = Motor.GroundingStatus.IsStableOnGround;
        var wasStable = Motor.LastGroundingStatus.IsStableOnGround;
        if (stable && !wasStable) OnLanded();
        else if (!stable && wasStable) OnLeaveStableGround();
    }

    public void AfterCharacterUpdate(float deltaTime)
    {
        if (CurrentCharacterState != CharacterState.Default) return;
        // An unused request outlives the press by JumpPreGroundingGraceTime, so a jump pressed
        // just before landing still happens.
        if (_jumpRequested && _timeSinceJumpRequested > JumpPreGroundingGraceTime) _jumpRequested = false;

        if (CanJumpHere(in Motor.GroundingStatus))
        {
            // The grounding status can still show ground in the step that jumped; re-arming then
            // would allow a second jump at once.
            if (!_jumpedThisFrame) _jumpConsumed = false;
            _timeSinceLastAbleToJump = 0f;
        }
        else
        {
            _timeSinceLastAbleToJump += deltaTime;
        }

        if (_isCrouching && !_shouldBeCrouching) TryStandUp();
    }

    /// <summary>Stands up unless something is right above the crouching character.</summary>
    private void TryStandUp()
    {
        // The capsule grows first because the overlap query has to test the standing size. If
        // blocked it shrinks back, and _isCrouching stays true, so the next step tries again.
        Motor.SetCapsuleDimensions(0.5f, 2f, 1f);
        var overlaps = Motor.CharacterOverlap(Motor.TransientPosition, Motor.TransientRotation, _probedColliders,
            Motor.CollidableLayers, QueryTriggerInteraction.Ignore);
        if (overlaps > 0)
        {
            Motor.SetCapsuleDimensions(0.5f, 1f, 0.5f);
            return;
        }
        MeshRoot.LocalScale = Vector3.One;
        _isCrouching = false;
    }

    public void OnLanded()
    {
        MyDebug.Log("LADNED");
        // SetInputs reads this flag to silence footsteps in the air.
        _isLeaveStableGround = false;
        _charAnimator?.SetTrigger(CharacterAnimation.Land);
    }

    public void OnLeaveStableGround()
    {
        MyDebug.Log("LEAVE");
        _isLeaveStableGround = true;
        _charAnimator?.SetTrigger(CharacterAnimation.Fall);
    }

    public bool IsColliderValidForCollisions(BoxCollider coll)
        => IgnoredColliders.Count == 0 || !IgnoredColliders.Contains(coll);

    public void ProcessHitStabilityReport(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport) { }

    public void OnDiscreteCollisionDetected(BoxCollider hitCollider) { }

    /// <summary>
    /// Turns one vector toward another at an even angular rate while blending the lengths linearly:
    /// perpendicular vectors at t = 0.5 give 45 degrees. A near-zero vector has no direction, so
    /// that case falls back to a plain blend.
    /// </summary>
    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var fromLength = from.Length();
        var toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / fromLength;
        var b = to / toLength;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot) * t;
        var ortho = b - a * dot;
        // Opposite directions: any perpendicular will do.
        if (ortho.LengthSquared() < 1e-12f) ortho = MotorMath.Normalized(Vector3.Cross(a, MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX));
        else ortho = Vector3.Normalize(ortho);
        var direction = a * MathF.Cos(angle) + ortho * MathF.Sin(angle);
        return direction * (fromLength + (toLength - fromLength) * t);
    }

    /// <summary>
    /// Shortest turn from one direction to the other; both must be non-zero. Parallel and opposite
    /// inputs are handled apart because their cross product is too small to give an axis; opposite
    /// ones make a half turn about any perpendicular.
    /// </summary>
    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = MotorMath.Normalized(from);
        var b = MotorMath.Normalized(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = MotorMath.Normalized(Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
            return Quaternion.CreateFromAxisAngle(axis, MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }
}
