using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyKinematicCharacterMotor
{
    /// <summary>A body that moves on its own (a mover's, or a dynamic one); plain kinematic bodies count as scenery.</summary>
    private static Rigidbody? GetInteractiveRigidbody(BoxCollider collider)
    {
        var body = collider.AttachedRigidbody;
        if (body is null) return null;
        if (body.GetComponent<MyPhysicsMover>() is not null || !body.IsKinematic) return body;
        return null;
    }

    /// <summary>Phase one: pick the body the character rides, carry its velocity over, and move with it.</summary>
    private void FollowAttachedRigidbody(float deltaTime)
    {
        _lastAttachedRigidbody = _attachedRigidbody;
        if (AttachedRigidbodyOverride is { } forced) _attachedRigidbody = forced;
        else if (GroundingStatus.IsStableOnGround && GroundingStatus.GroundCollider is { } ground) _attachedRigidbody = GetInteractiveRigidbody(ground);
        else _attachedRigidbody = null;

        var carried = Vector3.Zero;
        var carriedAngular = Vector3.Zero;
        if (_attachedRigidbody is { } body) GetVelocityFromRigidbodyMovement(body, _transientPosition, deltaTime, out carried, out carriedAngular);

        if (PreserveAttachedRigidbodyMomentum && _lastAttachedRigidbody is not null && _attachedRigidbody != _lastAttachedRigidbody)
        {
            BaseVelocity += _attachedRigidbodyVelocity;
            BaseVelocity -= carried;
        }

        _attachedRigidbodyVelocity = Vector3.Zero;
        if (_attachedRigidbody is not null)
        {
            _attachedRigidbodyVelocity = carried;
            var turned = Vector3.Transform(_characterForward, MotorMath.FromAngularVelocity(carriedAngular, deltaTime));
            var newForward = MotorMath.Normalized(MotorMath.ProjectOnPlane(turned, _characterUp));
            if (newForward != Vector3.Zero) SetTransientRotation(MotorMath.LookRotation(newForward, _characterUp));
        }

        // Landing on a moving body: its motion is carried from now on, so it must not also sit in our own velocity.
        if (_attachedRigidbody is not null && _lastAttachedRigidbody is null && GroundingStatus.GroundCollider?.AttachedRigidbody == _attachedRigidbody)
            BaseVelocity -= MotorMath.ProjectOnPlane(_attachedRigidbodyVelocity, _characterUp);

        if (_attachedRigidbodyVelocity.LengthSquared() > 0f)
        {
            _isMovingFromAttachedRigidbody = true;
            InternalCharacterMove(_attachedRigidbodyVelocity * deltaTime, deltaTime, out _);
            _isMovingFromAttachedRigidbody = false;
        }
    }

    /// <summary>Phase two: a body that rose into the character while it rode it lifts the character on top.</summary>
    private void LiftOntoAttachedRigidbody()
    {
        if (_attachedRigidbody is null) return;
        var upwardsOffset = Capsule.Size.Z;
        if (!CharacterGroundSweep(_transientPosition + _characterUp * upwardsOffset, _transientRotation, -_characterUp, upwardsOffset, out var hit)) return;
        if (hit.Collider.AttachedRigidbody != _attachedRigidbody || !IsStableOnNormal(hit.Normal)) return;
        _transientPosition += _characterUp * (upwardsOffset - hit.Distance + CollisionOffset);
    }

    /// <summary>Linear velocity of the body at <paramref name="atPosition"/>, including the swing of its spin over one step.</summary>
    private static void GetVelocityFromRigidbodyMovement(Rigidbody body, Vector3 atPosition, float deltaTime, out Vector3 linearVelocity, out Vector3 angularVelocity)
    {
        linearVelocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        if (!(deltaTime > 0f)) return;
        linearVelocity = body.Velocity;
        angularVelocity = body.AngularVelocity;
        if (body.IsKinematic && body.GetComponent<MyPhysicsMover>() is { } mover)
        {
            linearVelocity = mover.Velocity;
            angularVelocity = mover.AngularVelocity;
        }
        if (angularVelocity != Vector3.Zero)
        {
            var centre = body.WorldCenterOfMass;
            var arm = atPosition - centre;
            var swung = Vector3.Transform(arm, MotorMath.FromAngularVelocity(angularVelocity, deltaTime));
            linearVelocity += (swung - arm) / deltaTime;
        }
        if (!MotorMath.IsFinite(linearVelocity)) linearVelocity = Vector3.Zero;
    }

    private void StoreRigidbodyHit(Rigidbody body, Vector3 hitVelocity, Vector3 hitPoint, Vector3 obstructionNormal, in HitStabilityReport report)
    {
        if (_rigidbodyProjectionHitCount >= _internalRigidbodyProjectionHits.Length) return;
        if (body.GetComponent<MyKinematicCharacterMotor>() is not null) return;
        _internalRigidbodyProjectionHits[_rigidbodyProjectionHitCount++] =
            new RigidbodyProjectionHit(body, hitPoint, obstructionNormal, hitVelocity, report.IsStable);
    }

    /// <summary>
    /// Each body met in this step is pushed once. With simulated dynamics an unstable hit on a dynamic
    /// body gives it a share of the character's push and hands the body's motion along the normal back.
    /// </summary>
    private void ProcessVelocityForRigidbodyHits(ref Vector3 processedVelocity, float deltaTime)
    {
        for (var i = 0; i < _rigidbodyProjectionHitCount; i++)
        {
            var hit = _internalRigidbodyProjectionHits[i];
            var body = hit.Rigidbody;
            if (body.WasDestroyed || body == _attachedRigidbody || AlreadyPushed(body)) continue;
            if (_rigidbodiesPushedCount >= _rigidbodiesPushedThisMove.Length) return;
            _rigidbodiesPushedThisMove[_rigidbodiesPushedCount++] = body;

            if (RigidbodyInteractionType != RigidbodyInteractionType.SimulatedDynamic || hit.StableOnHit || body.IsKinematic) continue;
            if (!(body.Mass > 0f)) continue;
            var normal = hit.EffectiveHitNormal;
            var bodyPointVelocity = body.GetPointVelocity(hit.HitPoint);
            body.AddForceAtPosition(0.2f / body.Mass * (MotorMath.Project(hit.HitVelocity, normal) - bodyPointVelocity), hit.HitPoint);
            processedVelocity += MotorMath.Project(bodyPointVelocity, normal) - MotorMath.Project(processedVelocity, normal);
        }
    }

    private bool AlreadyPushed(Rigidbody body)
    {
        for (var i = 0; i < _rigidbodiesPushedCount; i++)
            if (_rigidbodiesPushedThisMove[i] == body) return true;
        return false;
    }
}
