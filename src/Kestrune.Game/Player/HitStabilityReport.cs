using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Whether the character could stand where a hit happened, with the ledge and step findings behind the answer.</summary>
public struct HitStabilityReport
{
    public bool IsStable;
    public Vector3 InnerNormal;
    public Vector3 OuterNormal;
    public bool ValidStepDetected;
    public BoxCollider? SteppedCollider;
    public bool LedgeDetected;
    public bool IsOnEmptySideOfLedge;
    public float DistanceFromLedge;
    public bool IsMovingTowardsEmptySideOfLedge;
    public Vector3 LedgeGroundNormal;
    public Vector3 LedgeRightDirection;
    public Vector3 LedgeFacingDirection;
}
