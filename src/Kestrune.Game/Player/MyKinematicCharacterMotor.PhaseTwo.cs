using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyKinematicCharacterMotor
{
    /// <summary>
    /// Second half of the step: moving-body overlaps, the controller's velocity, the movement sweeps,
    /// and the halving of the horizontal velocity. Runs while dead too (only phase one stops).
    /// </summary>
    public void UpdatePhase2(float deltaTime)
    {
        var controller = CharacterController;
        if (!isInit || controller is null) return;

        // The character's facing is the camera's business; a requested turn is dropped here.
        _moveRotationDirty = false;

        if (InteractiveRigidbodyHandling)
        {
            LiftOntoAttachedRigidbody();
            ResolveOverlaps(againstInteractiveBodies: true);
        }

        controller.UpdateVelocity(ref BaseVelocity, deltaTime);
        if (!MotorMath.IsFinite(BaseVelocity) || BaseVelocity.Length() < MinVelocityMagnitude) BaseVelocity = Vector3.Zero;

        if (BaseVelocity.LengthSquared() > 0f)
            BaseVelocity = InternalCharacterMove(BaseVelocity * deltaTime, deltaTime, out var resulting)
                ? resulting / deltaTime
                : Vector3.Zero;

        if (InteractiveRigidbodyHandling) ProcessVelocityForRigidbodyHits(ref BaseVelocity, deltaTime);

        if (HasPlanarConstraint)
            _transientPosition = _initialSimulationPosition
                + MotorMath.ProjectOnPlane(_transientPosition - _initialSimulationPosition, MotorMath.Normalized(PlanarConstraintAxis));

        if (DiscreteCollisionEvents)
        {
            var count = CharacterCollisionsOverlap(_transientPosition, _transientRotation, _internalProbedColliders, CollisionOffset * 2f);
            for (var i = 0; i < count; i++) controller.OnDiscreteCollisionDetected(_internalProbedColliders[i]);
        }

        // Sideways drift dies away by halves once the controller stops feeding it; the fall is kept.
        BaseVelocity.X = float.Lerp(0f, BaseVelocity.X, 0.5f);
        BaseVelocity.Z = float.Lerp(0f, BaseVelocity.Z, 0.5f);

        controller.AfterCharacterUpdate(deltaTime);
    }
}
