using Kestrune.Engine;

namespace Kestrune.Game;

// Every query drops hits at distance 0 or less, the character's own box and colliders that fail the
// validity test, ignores triggers, and writes into the motor's fixed buffers.
public sealed partial class MyKinematicCharacterMotor
{
    private void CapsuleEnds(Vector3 position, Quaternion rotation, float inflate, out Vector3 bottom, out Vector3 top)
    {
        bottom = position + Vector3.Transform(_characterTransformToCapsuleBottomHemi, rotation);
        top = position + Vector3.Transform(_characterTransformToCapsuleTopHemi, rotation);
        if (inflate == 0f) return;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        bottom -= up * inflate;
        top += up * inflate;
    }

    private int QueryLayers(bool acceptOnlyStableGroundLayer)
        => acceptOnlyStableGroundLayer ? CollidableLayers & StableGroundLayers : CollidableLayers;

    /// <summary>
    /// The capsule swept from <paramref name="position"/>; it starts 0.002 behind so that a surface it
    /// rests against is not missed, and the hit distances are measured from the real start again.
    /// </summary>
    private int CharacterCollisionsSweep(Vector3 position, Quaternion rotation, Vector3 direction, float distance,
        out RaycastHit closestHit, RaycastHit[] hits, float inflate = 0f, bool acceptOnlyStableGroundLayer = false)
    {
        CapsuleEnds(position, rotation, inflate, out var bottom, out var top);
        var back = direction * SweepProbingBackstepDistance;
        var count = Physics.CapsuleCastAll(bottom - back, top - back, _capsuleQueryRadius + inflate, direction, hits,
            distance + SweepProbingBackstepDistance, QueryLayers(acceptOnlyStableGroundLayer), QueryTriggerInteraction.Ignore);
        closestHit = default;
        var closest = float.PositiveInfinity;
        for (var i = count - 1; i >= 0; i--)
        {
            var hit = hits[i] with { Distance = hits[i].Distance - SweepProbingBackstepDistance };
            hits[i] = hit;
            if (hit.Distance <= 0f || !CheckIfColliderValidForCollisions(hit.Collider))
            {
                count--;
                if (i < count) hits[i] = hits[count];
            }
            else if (hit.Distance < closest)
            {
                closestHit = hit;
                closest = hit.Distance;
            }
        }
        return count;
    }

    /// <summary>The ground sweep starts 0.1 above, on stable-ground layers only; the nearest valid hit comes back.</summary>
    private bool CharacterGroundSweep(Vector3 position, Quaternion rotation, Vector3 direction, float distance, out RaycastHit closestHit)
    {
        CapsuleEnds(position, rotation, 0f, out var bottom, out var top);
        var back = direction * GroundProbingBackstepDistance;
        var hits = _internalCharacterHits;
        var count = Physics.CapsuleCastAll(bottom - back, top - back, _capsuleQueryRadius, direction, hits,
            distance + GroundProbingBackstepDistance, CollidableLayers & StableGroundLayers, QueryTriggerInteraction.Ignore);
        closestHit = default;
        var found = false;
        var closest = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (!(hit.Distance > 0f) || hit.Distance >= closest || !CheckIfColliderValidForCollisions(hit.Collider)) continue;
            closest = hit.Distance;
            closestHit = hit with { Distance = hit.Distance - GroundProbingBackstepDistance };
            found = true;
        }
        return found;
    }

    private int CharacterCollisionsOverlap(Vector3 position, Quaternion rotation, BoxCollider[] colliders, float inflate = 0f,
        bool acceptOnlyStableGroundLayer = false)
    {
        CapsuleEnds(position, rotation, inflate, out var bottom, out var top);
        var count = Physics.OverlapCapsule(bottom, top, _capsuleQueryRadius + inflate, colliders,
            QueryLayers(acceptOnlyStableGroundLayer), QueryTriggerInteraction.Ignore);
        for (var i = count - 1; i >= 0; i--)
        {
            if (CheckIfColliderValidForCollisions(colliders[i])) continue;
            count--;
            if (i < count) colliders[i] = colliders[count];
        }
        return count;
    }

    private int CharacterCollisionsRaycast(Vector3 position, Vector3 direction, float distance, out RaycastHit closestHit,
        RaycastHit[] hits, bool acceptOnlyStableGroundLayer = false)
    {
        var count = Physics.RaycastAll(position, direction, hits, distance, QueryLayers(acceptOnlyStableGroundLayer), QueryTriggerInteraction.Ignore);
        closestHit = default;
        var closest = float.PositiveInfinity;
        for (var i = count - 1; i >= 0; i--)
        {
            var hit = hits[i];
            if (hit.Distance <= 0f || !CheckIfColliderValidForCollisions(hit.Collider))
            {
                count--;
                if (i < count) hits[i] = hits[count];
            }
            else if (hit.Distance < closest)
            {
                closestHit = hit;
                closest = hit.Distance;
            }
        }
        return count;
    }

    private bool CheckIfColliderValidForCollisions(BoxCollider coll)
    {
        if (coll == Capsule) return false;
        var body = coll.AttachedRigidbody;
        if (body is not null)
        {
            var kinematic = body.IsKinematic;
            // While riding a body, dynamic bodies (and the ridden one) would only drag the character along.
            if (_isMovingFromAttachedRigidbody && (!kinematic || body == _attachedRigidbody)) return false;
            if (RigidbodyInteractionType == RigidbodyInteractionType.Kinematic && !kinematic) return false;
        }
        return CharacterController?.IsColliderValidForCollisions(coll) ?? true;
    }

    private bool IsStableOnNormal(Vector3 normal) => MotorMath.Angle(_characterUp, normal) <= MaxStableSlopeAngle;

    /// <summary>
    /// On stable ground an unstable hit is treated as an upright wall (its normal flattened along the
    /// ground), so walking into a slanted wall does not lift the character.
    /// </summary>
    private Vector3 GetObstructionNormal(Vector3 hitNormal, bool stableOnHit)
    {
        var obstructionNormal = hitNormal;
        if (GroundingStatus.IsStableOnGround && !MustUnground() && !stableOnHit)
        {
            var leftAlongGround = MotorMath.Normalized(Vector3.Cross(GroundingStatus.GroundNormal, obstructionNormal));
            obstructionNormal = MotorMath.Normalized(Vector3.Cross(leftAlongGround, _characterUp));
        }
        return obstructionNormal.LengthSquared() == 0f ? hitNormal : obstructionNormal;
    }
}
