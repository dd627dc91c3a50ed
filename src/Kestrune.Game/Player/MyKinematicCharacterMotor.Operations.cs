using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyKinematicCharacterMotor
{
    /// <summary><see cref="BaseVelocity"/> plus what the attached body carries.</summary>
    public Vector3 Velocity => BaseVelocity + _attachedRigidbodyVelocity;

    public Vector3 CharacterUp => _characterUp;

    public Vector3 CharacterForward => _characterForward;

    public Vector3 CharacterRight => _characterRight;

    public Vector3 TransientPosition => _transientPosition;

    public Quaternion TransientRotation => _transientRotation;

    public Vector3 InitialSimulationPosition => _initialSimulationPosition;

    public Quaternion InitialSimulationRotation => _initialSimulationRotation;

    public Rigidbody? AttachedRigidbody => _attachedRigidbody;

    public Vector3 AttachedRigidbodyVelocity => _attachedRigidbodyVelocity;

    /// <summary>The overlaps resolved in the current step.</summary>
    public ReadOnlySpan<OverlapResult> Overlaps => _overlaps.AsSpan(0, _overlapsCount);

    public int OverlapsCount => _overlapsCount;

    /// <summary>The direction of the last overlap resolved this step, if any.</summary>
    public Vector3? LastSolvedOverlapNormal => _lastSolvedOverlapNormalDirty ? _lastSolvedOverlapNormal : null;

    public Vector3 CharacterTransformToCapsuleCenter => _characterTransformToCapsuleCenter;

    public Vector3 CharacterTransformToCapsuleBottom => _characterTransformToCapsuleBottom;

    public Vector3 CharacterTransformToCapsuleTop => _characterTransformToCapsuleTop;

    public Vector3 CharacterTransformToCapsuleBottomHemi => _characterTransformToCapsuleBottomHemi;

    public Vector3 CharacterTransformToCapsuleTopHemi => _characterTransformToCapsuleTopHemi;

    /// <summary>Puts the character there now; without <paramref name="bypassInterpolation"/> the drawing glides from the old place.</summary>
    public void SetPosition(Vector3 position, bool bypassInterpolation = true)
    {
        Transform.Position = position;
        _initialSimulationPosition = position;
        _transientPosition = position;
        if (bypassInterpolation) InitialTickPosition = position;
    }

    public void SetRotation(Quaternion rotation, bool bypassInterpolation = true)
    {
        Transform.Rotation = rotation;
        _initialSimulationRotation = rotation;
        SetTransientRotation(rotation);
        if (bypassInterpolation) InitialTickRotation = rotation;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation, bool bypassInterpolation = true)
    {
        SetPosition(position, bypassInterpolation);
        SetRotation(rotation, bypassInterpolation);
    }

    /// <summary>Asks for a swept move to <paramref name="toPosition"/> at the next step: it stops at obstacles.</summary>
    public void MoveCharacter(Vector3 toPosition)
    {
        if (!MotorMath.IsFinite(toPosition)) return;
        _movePositionDirty = true;
        _movePositionTarget = toPosition;
    }

    /// <summary>Kept for the controller contract; the next step drops the request without turning.</summary>
    public void RotateCharacter(Quaternion toRotation)
    {
        _moveRotationDirty = true;
        _moveRotationTarget = toRotation;
    }

    /// <summary>The rotation last asked for through <see cref="RotateCharacter"/>, and whether it is still pending.</summary>
    public (Quaternion Rotation, bool Pending) RequestedRotation => (_moveRotationTarget, _moveRotationDirty);

    /// <summary>No ground snapping for <paramref name="time"/> seconds, so a jump can leave the ground.</summary>
    public void ForceUnground(float time = 0.1f)
    {
        _mustUnground = true;
        _mustUngroundTimeCounter = time;
    }

    public bool MustUnground() => _mustUnground || _mustUngroundTimeCounter > 0f;

    /// <summary>normalize(normal × (direction × up)): the direction turned into the surface, keeping its heading.</summary>
    public Vector3 GetDirectionTangentToSurface(Vector3 direction, Vector3 surfaceNormal)
    {
        var directionRight = Vector3.Cross(direction, _characterUp);
        return MotorMath.Normalized(Vector3.Cross(surfaceNormal, directionRight));
    }

    /// <summary>
    /// The colliders the character's capsule would overlap at that pose, its own box left out.
    /// Used for the stand-up test after crouching.
    /// </summary>
    public int CharacterOverlap(Vector3 position, Quaternion rotation, BoxCollider[] overlappedColliders, int layers,
        QueryTriggerInteraction triggerInteraction, float inflate = 0f)
    {
        CapsuleEnds(position, rotation, inflate, out var bottom, out var top);
        var count = Physics.OverlapCapsule(bottom, top, _capsuleQueryRadius + inflate, overlappedColliders, layers, triggerInteraction);
        for (var i = count - 1; i >= 0; i--)
        {
            if (overlappedColliders[i] != Capsule) continue;
            count--;
            if (i < count) overlappedColliders[i] = overlappedColliders[count];
        }
        return count;
    }
}
