/*
 * Prepares the character for a velocity move by settling where it stands and on what. UpdatePhase1
 * works on a transient position read from the Transform, which the pending move, the overlap
 * pushes, the ground probe and the stage clamp each adjust in turn. ResolveOverlaps serves both
 * phases and appends to one overlap list, which phase one empties at its start. UpdatePhase1 must
 * run before UpdatePhase2 in a step, because the sweeps there read the grounding report and slide
 * along the overlaps gathered here.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyKinematicCharacterMotor
{
    /// <summary>
    /// First half of the step: pending move, overlap resolution, ground probing, moving bodies, and
    /// the stage box. Skipped entirely while the controller reports the character dead.
    /// </summary>
    public void UpdatePhase1(float deltaTime)
    {
        var controller = CharacterController;
        if (!isInit || controller is null || controller.IsDie()) return;

        if (!MotorMath.IsFinite(BaseVelocity)) BaseVelocity = Vector3.Zero;
        if (!MotorMath.IsFinite(_attachedRigidbodyVelocity)) _attachedRigidbodyVelocity = Vector3.Zero;
        // Runs before the Transform is read, so a position the controller sets in this callback
        // still counts in this step.
        controller.BeforeCharacterUpdate(deltaTime);

        _transientPosition = Transform.Position;
        _initialSimulationPosition = _transientPosition;
        _initialSimulationRotation = _transientRotation;
        _rigidbodyProjectionHitCount = 0;
        _rigidbodiesPushedCount = 0;
        _overlapsCount = 0;
        _lastSolvedOverlapNormalDirty = false;

        if (_movePositionDirty)
        {
            var movement = _movePositionTarget - _transientPosition;
            // The sweep returns false for a deltaTime that is not positive, so the division below
            // never sees zero. It also still reads the previous step's GroundingStatus, which is
            // replaced only afterwards.
            if (InternalCharacterMove(movement, deltaTime, out _) && InteractiveRigidbodyHandling)
            {
                var moveVelocity = movement / deltaTime;
                ProcessVelocityForRigidbodyHits(ref moveVelocity, deltaTime);
            }
            _movePositionDirty = false;
        }

        // Copied before the reset because the probe compares new ground normals with the last ones
        // to detect sudden changes of slope.
        LastGroundingStatus.CopyFrom(GroundingStatus);
        GroundingStatus = new CharacterGroundingReport { GroundNormal = _characterUp };

        ResolveOverlaps(againstInteractiveBodies: false);

        if (MustUnground())
        {
            _transientPosition += _characterUp * (MinimumGroundProbingDistance * 1.5f);
        }
        else
        {
            var probingDistance = MinimumGroundProbingDistance;
            // The long probe keeps a walking character on steps and slopes. One that was airborne
            // gets only the minimum distance, so it is not pulled down early.
            if (!LastGroundingStatus.SnappingPrevented && (LastGroundingStatus.IsStableOnGround || LastMovementIterationFoundAnyGround))
            {
                probingDistance = StepHandling != StepHandlingMethod.None ? MathF.Max(CapsuleRadius, MaxStepHeight) : CapsuleRadius;
                probingDistance += GroundDetectionExtraDistance;
            }
            ProbeGround(ref _transientPosition, _transientRotation, probingDistance, ref GroundingStatus);
        }

        LastMovementIterationFoundAnyGround = false;
        // Counted down after the check above, and the flag is cleared with it, so even
        // ForceUnground(0) suppresses one probe.
        if (_mustUngroundTimeCounter > 0f) _mustUngroundTimeCounter -= deltaTime;
        _mustUnground = false;
        controller.PostGroundingUpdate(deltaTime);

        if (InteractiveRigidbodyHandling) FollowAttachedRigidbody(deltaTime);

        KeepInsideStage(controller);
    }

    /// <summary>
    /// Pushes the character out of what it overlaps, one collider per pass, at most
    /// <see cref="MaxDiscreteCollisionIterations"/> passes. In phase one moving bodies are left alone
    /// (they push the character in phase two, where they also count as hits).
    /// </summary>
    private void ResolveOverlaps(bool againstInteractiveBodies)
    {
        // Each push changes what the capsule touches, so every pass queries again and stops after
        // one push.
        for (var pass = 0; pass < MaxDiscreteCollisionIterations; pass++)
        {
            var count = CharacterCollisionsOverlap(_transientPosition, _transientRotation, _internalProbedColliders);
            if (count <= 0) return;
            for (var i = 0; i < count; i++)
            {
                var other = _internalProbedColliders[i];
                var interactiveBody = GetInteractiveRigidbody(other);
                if (!againstInteractiveBodies && interactiveBody is not null) continue;
                var otherTransform = other.Transform;
                if (!Physics.ComputePenetration(Capsule, _transientPosition, _transientRotation,
                        other, otherTransform.Position, otherTransform.Rotation, out var direction, out var distance)) continue;

                // Stability is judged on the raw direction, since the next line may flatten it
                // into a wall normal.
                var stable = IsStableOnNormal(direction);
                direction = GetObstructionNormal(direction, stable);
                _transientPosition += direction * (distance + CollisionOffset);
                _lastSolvedOverlapNormal = direction;
                _lastSolvedOverlapNormalDirty = true;

                if (againstInteractiveBodies && interactiveBody is not null)
                {
                    if (stable) LastMovementIterationFoundAnyGround = true;
                    // The ridden body still pushes the character out, but is not stored as a hit.
                    if (interactiveBody != _attachedRigidbody)
                    {
                        var characterCenter = _transientPosition + Vector3.Transform(_characterTransformToCapsuleCenter, _transientRotation);
                        var contact = Physics.ClosestPoint(characterCenter, other, otherTransform.Position, otherTransform.Rotation);
                        StoreRigidbodyHit(interactiveBody, Velocity, contact, direction, new HitStabilityReport { IsStable = stable });
                    }
                }

                // When the list is full the push still stands; only its record is dropped.
                if (_overlapsCount < _overlaps.Length) _overlaps[_overlapsCount++] = new OverlapResult(direction, other);
                break;
            }
        }
    }

    /// <summary>Holds the character inside ±20 map sizes and kills it once it falls 10 below the stage.</summary>
    private void KeepInsideStage(IMyCharacterController controller)
    {
        if (StageBounds is not { } bounds) return;
        // Abs keeps the limits ordered: a MapSize.X of -5 gives -100 to 100.
        var limitX = MathF.Abs(20f * bounds.MapSize.X);
        var limitZ = MathF.Abs(20f * bounds.MapSize.Z);
        _transientPosition.X = ClampNoThrow(_transientPosition.X, -limitX, limitX);
        _transientPosition.Z = ClampNoThrow(_transientPosition.Z, -limitZ, limitZ);
        if (_transientPosition.Y < bounds.StageMinHeight - 10f) controller.DieProcess();
    }
}
