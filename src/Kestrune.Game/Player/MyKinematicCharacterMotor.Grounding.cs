using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyKinematicCharacterMotor
{
    /// <summary>
    /// Sweeps down for ground over <paramref name="probingDistance"/> (at least 0.005). A stable hit
    /// fills the report and, unless snapping is prevented, puts the character on it; an unstable one
    /// re-probes a short way along its surface, at most <see cref="MaxGroundingSweepIterations"/> times.
    /// </summary>
    public void ProbeGround(ref Vector3 probingPosition, Quaternion atRotation, float probingDistance, ref CharacterGroundingReport groundingReport)
    {
        if (!(probingDistance >= MinimumGroundProbingDistance)) probingDistance = MinimumGroundProbingDistance;
        var sweepsMade = 0;
        var over = false;
        var sweepPosition = probingPosition;
        var up = Vector3.Transform(Vector3.UnitY, atRotation);
        var sweepDirection = -up;
        var remaining = probingDistance;
        while (remaining > 0f && sweepsMade <= MaxGroundingSweepIterations && !over)
        {
            if (CharacterGroundSweep(sweepPosition, atRotation, sweepDirection, remaining, out var hit))
            {
                var targetPosition = sweepPosition + sweepDirection * hit.Distance;
                var report = new HitStabilityReport();
                EvaluateHitStability(hit.Collider, hit.Normal, hit.Point, targetPosition, _transientRotation, BaseVelocity, ref report);

                groundingReport.FoundAnyGround = true;
                groundingReport.GroundNormal = hit.Normal;
                groundingReport.InnerGroundNormal = report.InnerNormal;
                groundingReport.OuterGroundNormal = report.OuterNormal;
                groundingReport.GroundCollider = hit.Collider;
                groundingReport.GroundPoint = hit.Point;
                groundingReport.SnappingPrevented = false;

                if (report.IsStable)
                {
                    groundingReport.SnappingPrevented = !IsStableWithSpecialCases(ref report, BaseVelocity);
                    groundingReport.IsStableOnGround = true;
                    if (!groundingReport.SnappingPrevented)
                        probingPosition = sweepPosition + sweepDirection * (hit.Distance - CollisionOffset);
                    CharacterController?.OnGroundHit(hit.Collider, hit.Normal, hit.Point, ref report);
                    over = true;
                }
                else
                {
                    // Slide the probe a little along the unstable surface: a crack between two blocks
                    // or a slope's foot may still hold stable ground just beside it.
                    var sweepMovement = sweepDirection * hit.Distance + up * MathF.Max(CollisionOffset, hit.Distance);
                    sweepPosition += sweepMovement;
                    remaining = MathF.Min(GroundProbeReboundDistance, MathF.Max(remaining - sweepMovement.Length(), 0f));
                    sweepDirection = MotorMath.Normalized(MotorMath.ProjectOnPlane(sweepDirection, hit.Normal));
                    if (sweepDirection == Vector3.Zero) over = true;
                }
            }
            else
            {
                over = true;
            }
            sweepsMade++;
        }
    }

    /// <summary>
    /// Whether the character could stand where it met <paramref name="hitCollider"/>: the slope limit
    /// first, then (with ledge handling) two short rays either side of the hit that tell a ledge
    /// from a slope, then (with step handling) a step check that can make an unstable hit stable.
    /// The controller has the last word through <see cref="IMyCharacterController.ProcessHitStabilityReport"/>.
    /// </summary>
    public void EvaluateHitStability(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, Vector3 withCharacterVelocity, ref HitStabilityReport stabilityReport)
    {
        var up = Vector3.Transform(Vector3.UnitY, atCharacterRotation);
        var innerHitDirection = MotorMath.Normalized(MotorMath.ProjectOnPlane(hitNormal, up));

        stabilityReport.IsStable = IsStableOnNormal(hitNormal);
        stabilityReport.InnerNormal = hitNormal;
        stabilityReport.OuterNormal = hitNormal;

        if (LedgeAndDenivelationHandling)
        {
            var ledgeCheckHeight = (StepHandling != StepHandlingMethod.None ? MaxStepHeight : MinDistanceForLedge) + SecondaryProbesVertical;
            var isStableLedgeInner = false;
            var isStableLedgeOuter = false;
            var probeStart = hitPoint + up * SecondaryProbesVertical;
            if (CharacterCollisionsRaycast(probeStart + innerHitDirection * SecondaryProbesHorizontal, -up, ledgeCheckHeight, out var innerHit, _probeHits) > 0)
            {
                stabilityReport.InnerNormal = innerHit.Normal;
                isStableLedgeInner = IsStableOnNormal(innerHit.Normal);
            }
            if (CharacterCollisionsRaycast(probeStart - innerHitDirection * SecondaryProbesHorizontal, -up, ledgeCheckHeight, out var outerHit, _probeHits) > 0)
            {
                stabilityReport.OuterNormal = outerHit.Normal;
                isStableLedgeOuter = IsStableOnNormal(outerHit.Normal);
            }

            stabilityReport.LedgeDetected = isStableLedgeInner != isStableLedgeOuter;
            if (stabilityReport.LedgeDetected)
            {
                stabilityReport.IsOnEmptySideOfLedge = !isStableLedgeInner;
                stabilityReport.LedgeGroundNormal = isStableLedgeInner ? stabilityReport.InnerNormal : stabilityReport.OuterNormal;
                stabilityReport.LedgeRightDirection = MotorMath.Normalized(Vector3.Cross(hitNormal, stabilityReport.OuterNormal));
                stabilityReport.LedgeFacingDirection = MotorMath.Normalized(Vector3.Cross(stabilityReport.LedgeGroundNormal, stabilityReport.LedgeRightDirection));
                var bottom = atCharacterPosition + Vector3.Transform(_characterTransformToCapsuleBottom, atCharacterRotation);
                stabilityReport.DistanceFromLedge = MotorMath.ProjectOnPlane(hitPoint - bottom, up).Length();
                stabilityReport.IsMovingTowardsEmptySideOfLedge =
                    Vector3.Dot(withCharacterVelocity, MotorMath.ProjectOnPlane(stabilityReport.LedgeFacingDirection, up)) > 0f;
            }

            if (stabilityReport.IsStable) stabilityReport.IsStable = IsStableWithSpecialCases(ref stabilityReport, withCharacterVelocity);
        }

        if (StepHandling != StepHandlingMethod.None && !stabilityReport.IsStable)
        {
            // Steps are only climbed onto things that stay put under the character.
            var body = hitCollider.AttachedRigidbody;
            if (body is null || body.IsKinematic)
            {
                DetectSteps(atCharacterPosition, atCharacterRotation, hitPoint, innerHitDirection, ref stabilityReport);
                if (stabilityReport.ValidStepDetected) stabilityReport.IsStable = true;
            }
        }

        CharacterController?.ProcessHitStabilityReport(hitCollider, hitNormal, hitPoint, atCharacterPosition, atCharacterRotation, ref stabilityReport);
    }

    /// <summary>Ledges and sudden changes of ground that make otherwise stable ground count as unstable.</summary>
    private bool IsStableWithSpecialCases(ref HitStabilityReport stabilityReport, Vector3 velocity)
    {
        if (!LedgeAndDenivelationHandling) return true;
        if (stabilityReport.LedgeDetected)
        {
            if (stabilityReport.IsMovingTowardsEmptySideOfLedge && velocity.Length() >= MaxVelocityForLedgeSnap) return false;
            if (stabilityReport.IsOnEmptySideOfLedge && stabilityReport.DistanceFromLedge > MaxStableDistanceFromLedge) return false;
        }
        if (!LastGroundingStatus.FoundAnyGround || stabilityReport.InnerNormal.LengthSquared() == 0f || stabilityReport.OuterNormal.LengthSquared() == 0f)
            return true;
        if (MotorMath.Angle(stabilityReport.InnerNormal, stabilityReport.OuterNormal) > MaxStableDenivelationAngle) return false;
        return MotorMath.Angle(LastGroundingStatus.InnerGroundNormal, stabilityReport.OuterNormal) <= MaxStableDenivelationAngle;
    }
}
