using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// What the kinematic motor asks of the character it moves. The motor calls these from its physics
/// step, in the order they are declared here (except <see cref="UpdateRotation"/>, which this motor
/// never calls: the character's facing belongs to the camera).
/// </summary>
public interface IMyCharacterController
{
    /// <summary>While true the motor skips its first phase: no ground probing and no fall-out check.</summary>
    bool IsDie();

    /// <summary>Called once when the character has fallen far below the stage.</summary>
    void DieProcess();

    void UpdateRotation(ref Quaternion currentRotation, float deltaTime);

    /// <summary>Writes the velocity for this step; a result shorter than 0.01 is treated as standing still.</summary>
    void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime);

    void BeforeCharacterUpdate(float deltaTime);

    /// <summary>After ground probing: <see cref="MyKinematicCharacterMotor.GroundingStatus"/> is fresh here.</summary>
    void PostGroundingUpdate(float deltaTime);

    void AfterCharacterUpdate(float deltaTime);

    /// <summary>Asked inside every query; false lets the character pass through the collider.</summary>
    bool IsColliderValidForCollisions(BoxCollider coll);

    void OnGroundHit(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport);

    void OnMovementHit(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport);

    /// <summary>Last word on a hit's stability; called inside every stability evaluation, so it must be cheap.</summary>
    void ProcessHitStabilityReport(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport);

    /// <summary>Only with <see cref="MyKinematicCharacterMotor.DiscreteCollisionEvents"/> on.</summary>
    void OnDiscreteCollisionDetected(BoxCollider hitCollider);
}
