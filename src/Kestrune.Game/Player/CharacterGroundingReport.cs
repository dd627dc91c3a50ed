/*
 * Holds the result of ground probing as plain values, in a full form for the current step and a
 * reduced form for the one before. CopyFrom carries the first into the second, so it has to run
 * before the current report is overwritten.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>What ground probing found this step.</summary>
public struct CharacterGroundingReport
{
    public bool FoundAnyGround;
    public bool IsStableOnGround;
    public bool SnappingPrevented;
    public Vector3 GroundNormal;
    public Vector3 InnerGroundNormal;
    public Vector3 OuterGroundNormal;
    public BoxCollider? GroundCollider;
    public Vector3 GroundPoint;
}

/// <summary>The previous step's grounding, without the collider and point.</summary>
public struct CharacterTransientGroundingReport
{
    public bool FoundAnyGround;
    public bool IsStableOnGround;
    public bool SnappingPrevented;
    public Vector3 GroundNormal;
    public Vector3 InnerGroundNormal;
    public Vector3 OuterGroundNormal;

    /// <summary>
    /// Copies field by field, so a new field that must outlive the step has to be added here too.
    /// </summary>
    public void CopyFrom(in CharacterGroundingReport report)
    {
        FoundAnyGround = report.FoundAnyGround;
        IsStableOnGround = report.IsStableOnGround;
        SnappingPrevented = report.SnappingPrevented;
        GroundNormal = report.GroundNormal;
        InnerGroundNormal = report.InnerGroundNormal;
        OuterGroundNormal = report.OuterGroundNormal;
    }
}
