using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyKinematicCharacterMotor
{
    /// <summary>
    /// Sweeps the character along <paramref name="movement"/>, sliding along what it meets and
    /// climbing steps, in at most <see cref="MaxMovementSweepIterations"/> + 1 sweeps.
    /// <paramref name="resultingMovement"/> is the movement left after the slides (the velocity the
    /// move ends with, times dt). False when the sweeps ran out: the rest of the movement is dropped.
    /// </summary>
    private bool InternalCharacterMove(Vector3 movement, float deltaTime, out Vector3 resultingMovement)
    {
        resultingMovement = movement;
        if (!(deltaTime > 0f) || !MotorMath.IsFinite(movement)) return false;

        var wasCompleted = true;
        var remainingDirection = MotorMath.Normalized(movement);
        var remainingMagnitude = movement.Length();
        var sweepsMade = 0;
        var hitSomething = true;
        var position = _transientPosition;
        var previousObstructionNormal = Vector3.Zero;
        var sweepState = MovementSweepState.Initial;

        // Overlaps pushed out of this step already stand in the way: slide along them first.
        for (var i = 0; i < _overlapsCount; i++)
        {
            var normal = _overlaps[i].Normal;
            if (Vector3.Dot(remainingDirection, normal) >= 0f) continue;
            InternalHandleMovementProjection(IsStableOnNormal(normal) && !MustUnground(), normal, ref sweepState,
                ref previousObstructionNormal, ref resultingMovement, ref remainingMagnitude, ref remainingDirection);
        }

        while (remainingMagnitude > 0f && sweepsMade <= MaxMovementSweepIterations && hitSomething)
        {
            if (CharacterCollisionsSweep(position, _transientRotation, remainingDirection, remainingMagnitude + CollisionOffset,
                    out var hit, _internalCharacterHits) > 0)
            {
                var stopPoint = position + remainingDirection * hit.Distance + hit.Normal * CollisionOffset;
                var sweepMovement = stopPoint - position;
                var report = new HitStabilityReport();
                EvaluateHitStability(hit.Collider, hit.Normal, hit.Point, stopPoint, _transientRotation, sweepMovement / deltaTime, ref report);

                if (!TryStepUp(hit, stopPoint, report, ref position, ref remainingMagnitude, ref remainingDirection))
                {
                    position = stopPoint;
                    remainingMagnitude = MathF.Max(0f, remainingMagnitude - sweepMovement.Length());
                    CharacterController?.OnMovementHit(hit.Collider, hit.Normal, hit.Point, ref report);
                    var obstructionNormal = GetObstructionNormal(hit.Normal, report.IsStable);
                    if (InteractiveRigidbodyHandling && hit.Collider.AttachedRigidbody is { } body)
                        StoreRigidbodyHit(body, movement / deltaTime, hit.Point, obstructionNormal, report);
                    InternalHandleMovementProjection(report.IsStable && !MustUnground(), obstructionNormal, ref sweepState,
                        ref previousObstructionNormal, ref resultingMovement, ref remainingMagnitude, ref remainingDirection);
                }
            }
            else
            {
                hitSomething = false;
            }

            sweepsMade++;
            if (sweepsMade > MaxMovementSweepIterations)
            {
                remainingMagnitude = 0f;
                wasCompleted = false;
            }
        }

        _transientPosition = position + remainingDirection * remainingMagnitude;
        return wasCompleted;
    }

    /// <summary>An upright wall with a valid step on top: go onto the step and carry on level.</summary>
    private bool TryStepUp(in RaycastHit hit, Vector3 stopPoint, in HitStabilityReport report, ref Vector3 position,
        ref float remainingMagnitude, ref Vector3 remainingDirection)
    {
        if (StepHandling == StepHandlingMethod.None || !report.ValidStepDetected) return false;
        if (MathF.Abs(Vector3.Dot(hit.Normal, _characterUp)) > CorrelationForVerticalObstruction) return false;

        var stepForward = MotorMath.Normalized(MotorMath.ProjectOnPlane(-hit.Normal, _characterUp));
        var start = stopPoint + stepForward * SteppingForwardDistance + _characterUp * MaxStepHeight;
        var count = CharacterCollisionsSweep(start, _transientRotation, -_characterUp, MaxStepHeight, out _, _internalCharacterHits, 0f, true);
        for (var i = 0; i < count; i++)
        {
            var stepHit = _internalCharacterHits[i];
            if (stepHit.Collider != report.SteppedCollider) continue;
            position = start - _characterUp * (stepHit.Distance - CollisionOffset);
            var level = MotorMath.ProjectOnPlane(remainingDirection * remainingMagnitude, _characterUp);
            remainingDirection = MotorMath.Normalized(level);
            remainingMagnitude = level.Length();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Turns the remaining movement against an obstruction. The second obstruction that the
    /// movement would run back into makes a crease, and the movement follows the crease line; a
    /// third hit after that is a corner and stops the move.
    /// </summary>
    private void InternalHandleMovementProjection(bool stableOnHit, Vector3 obstructionNormal, ref MovementSweepState sweepState,
        ref Vector3 previousObstructionNormal, ref Vector3 resultingMovement, ref float remainingMagnitude, ref Vector3 remainingDirection)
    {
        if (stableOnHit) LastMovementIterationFoundAnyGround = true;

        if (sweepState == MovementSweepState.FoundBlockingCrease)
        {
            remainingMagnitude = 0f;
            resultingMovement = Vector3.Zero;
            sweepState = MovementSweepState.FoundBlockingCorner;
        }
        else if (remainingMagnitude > 0f)
        {
            var before = remainingMagnitude;
            var remaining = remainingDirection * remainingMagnitude;
            HandleMovementProjection(ref remaining, obstructionNormal, stableOnHit);
            remainingDirection = MotorMath.Normalized(remaining);
            remainingMagnitude = remaining.Length();

            if (sweepState == MovementSweepState.Initial)
            {
                sweepState = MovementSweepState.AfterFirstHit;
            }
            else if (sweepState == MovementSweepState.AfterFirstHit && Vector3.Dot(previousObstructionNormal, remainingDirection) < 0f)
            {
                var creaseLine = MotorMath.Normalized(Vector3.Cross(previousObstructionNormal, obstructionNormal));
                remaining = MotorMath.Project(remaining, creaseLine);
                remainingDirection = MotorMath.Normalized(remaining);
                remainingMagnitude = remaining.Length();
                sweepState = MovementSweepState.FoundBlockingCrease;
            }

            // The move ends with the velocity it was turned into, shortened as much as the slides shortened it.
            resultingMovement = remainingDirection * (resultingMovement.Length() * (remainingMagnitude / before));
        }
        else if (sweepState == MovementSweepState.Initial)
        {
            sweepState = MovementSweepState.AfterFirstHit;
        }

        previousObstructionNormal = obstructionNormal;
    }

    private void HandleMovementProjection(ref Vector3 movement, Vector3 obstructionNormal, bool stableOnHit)
    {
        if (GroundingStatus.IsStableOnGround && !MustUnground())
        {
            if (stableOnHit)
            {
                movement = GetDirectionTangentToSurface(movement, obstructionNormal) * movement.Length();
            }
            else
            {
                // A wall met while walking: follow the line where wall and ground meet, then slide on the wall.
                var rightAlongGround = MotorMath.Normalized(Vector3.Cross(obstructionNormal, GroundingStatus.GroundNormal));
                var upAlongGround = MotorMath.Normalized(Vector3.Cross(rightAlongGround, obstructionNormal));
                movement = GetDirectionTangentToSurface(movement, upAlongGround) * movement.Length();
                movement = MotorMath.ProjectOnPlane(movement, obstructionNormal);
            }
        }
        else if (stableOnHit)
        {
            // Landing: keep only the sideways part, laid along the ground.
            movement = MotorMath.ProjectOnPlane(movement, _characterUp);
            movement = GetDirectionTangentToSurface(movement, obstructionNormal) * movement.Length();
        }
        else
        {
            movement = MotorMath.ProjectOnPlane(movement, obstructionNormal);
        }
    }
}
