using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyKinematicCharacterMotor
{
    /// <summary>
    /// Looks for a step at <paramref name="hitPoint"/>: a capsule dropped from the step height right
    /// over the hit; with <see cref="StepHandlingMethod.Extra"/> also one dropped a minimum step depth
    /// ahead of the character.
    /// </summary>
    private void DetectSteps(Vector3 characterPosition, Quaternion characterRotation, Vector3 hitPoint, Vector3 innerHitDirection,
        ref HitStabilityReport stabilityReport)
    {
        var up = Vector3.Transform(Vector3.UnitY, characterRotation);
        var verticalCharToHit = MotorMath.Project(hitPoint - characterPosition, up);
        var start = hitPoint - verticalCharToHit + up * MaxStepHeight;
        var count = CharacterCollisionsSweep(start, characterRotation, -up, MaxStepHeight + CollisionOffset, out _, _internalCharacterHits, 0f, true);
        if (CheckStepValidity(count, characterPosition, characterRotation, innerHitDirection, start, out var stepped))
        {
            stabilityReport.ValidStepDetected = true;
            stabilityReport.SteppedCollider = stepped;
        }

        if (StepHandling != StepHandlingMethod.Extra || stabilityReport.ValidStepDetected) return;
        start = characterPosition + up * MaxStepHeight - innerHitDirection * MinRequiredStepDepth;
        count = CharacterCollisionsSweep(start, characterRotation, -up, MaxStepHeight - CollisionOffset, out _, _internalCharacterHits, 0f, true);
        if (CheckStepValidity(count, characterPosition, characterRotation, innerHitDirection, start, out stepped))
        {
            stabilityReport.ValidStepDetected = true;
            stabilityReport.SteppedCollider = stepped;
        }
    }

    /// <summary>
    /// Walks the step sweep's hits from the farthest to the nearest and takes the first that is no
    /// higher than <see cref="MaxStepHeight"/>, where the character fits, stable ground lies on top,
    /// nothing blocks the way up and it would stand stably.
    /// </summary>
    private bool CheckStepValidity(int nbStepHits, Vector3 characterPosition, Quaternion characterRotation, Vector3 innerHitDirection,
        Vector3 stepCheckStartPos, out BoxCollider? hitCollider)
    {
        hitCollider = null;
        var up = Vector3.Transform(Vector3.UnitY, characterRotation);
        var hits = _internalCharacterHits;
        while (nbStepHits > 0)
        {
            var farthestIndex = 0;
            for (var i = 1; i < nbStepHits; i++)
                if (hits[i].Distance > hits[farthestIndex].Distance) farthestIndex = i;
            var farthest = hits[farthestIndex];
            var positionAtHit = stepCheckStartPos - up * (farthest.Distance - CollisionOffset);
            // The probes start at the step height but the capsule is round: its flank can meet an edge
            // above that height, which is a wall, not a step.
            var bottom = characterPosition + Vector3.Transform(_characterTransformToCapsuleBottom, characterRotation);
            var hitHeight = MotorMath.Project(farthest.Point - bottom, up).Length();

            if (hitHeight <= MaxStepHeight
                && CharacterCollisionsOverlap(positionAtHit, characterRotation, _internalProbedColliders) <= 0
                && CharacterCollisionsRaycast(farthest.Point + up * SecondaryProbesVertical - innerHitDirection * SecondaryProbesHorizontal,
                    -up, MaxStepHeight + SecondaryProbesVertical, out var outerSlopeHit, _probeHits, true) > 0
                && IsStableOnNormal(outerSlopeHit.Normal)
                && CharacterCollisionsSweep(characterPosition, characterRotation, up, MaxStepHeight - farthest.Distance, out _, _probeHits) <= 0
                && (AllowSteppingWithoutStableGrounding
                    || FindsStableGroundBelow(characterPosition + MotorMath.Project(positionAtHit - characterPosition, up), up)
                    || FindsStableGroundBelow(farthest.Point + innerHitDirection * SecondaryProbesHorizontal, up)))
            {
                hitCollider = farthest.Collider;
                return true;
            }

            nbStepHits--;
            if (farthestIndex < nbStepHits) hits[farthestIndex] = hits[nbStepHits];
        }
        return false;
    }

    private bool FindsStableGroundBelow(Vector3 from, Vector3 up)
        => CharacterCollisionsRaycast(from, -up, MaxStepHeight, out var hit, _probeHits, true) > 0 && IsStableOnNormal(hit.Normal);
}
