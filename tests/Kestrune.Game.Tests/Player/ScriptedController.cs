/*
 * Lets a motor test choose the movement and see what the motor reported. The motor calls in
 * through IMyCharacterController; UpdateVelocity records its input and then replaces it with the
 * result of the Velocity rule, while hits go into lists. Tests set Velocity or Ignored before
 * stepping the scene and read the counters and lists afterwards. Walker and Constant build
 * ready-made rules.
 */
using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Game.Tests.Player;

/// <summary>
/// A controller for driving a motor in tests: the velocity rule is a delegate, and every callback
/// is counted so a test can tell which phases ran.
/// </summary>
internal sealed class ScriptedController(MyKinematicCharacterMotor motor) : IMyCharacterController
{
    public delegate Vector3 VelocityRule(MyKinematicCharacterMotor motor, Vector3 current, float deltaTime);

    /// <summary>
    /// Until a test sets a rule, the motor gets its own velocity back unchanged.
    /// </summary>
    public VelocityRule Velocity { get; set; } = (_, v, _) => v;

    public bool Dead { get; set; }

    public int DieCount { get; private set; }
    public int BeforeUpdates { get; private set; }
    public int PostGroundings { get; private set; }
    public int VelocityUpdates { get; private set; }
    public int RotationUpdates { get; private set; }
    public int GroundHits { get; private set; }
    public List<(BoxCollider Collider, Vector3 Normal)> MovementHits { get; } = new();
    public List<Vector3> VelocitiesSeen { get; } = new();
    public List<Vector3> PositionsSeenInUpdateVelocity { get; } = new();
    public List<BoxCollider> DiscreteHits { get; } = new();
    public HashSet<BoxCollider> Ignored { get; } = new();

    public bool IsDie() => Dead;

    /// <summary>
    /// Also sets Dead, so IsDie answers true from here on; DieCount shows whether the death was
    /// reported more than once.
    /// </summary>
    public void DieProcess()
    {
        DieCount++;
        Dead = true;
    }

    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) => RotationUpdates++;

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        VelocityUpdates++;
        // Recorded before the rule runs, so the list holds what the motor passed in, not what the
        // rule answered.
        VelocitiesSeen.Add(currentVelocity);
        PositionsSeenInUpdateVelocity.Add(motor.TransientPosition);
        currentVelocity = Velocity(motor, currentVelocity, deltaTime);
    }

    public void BeforeCharacterUpdate(float deltaTime) => BeforeUpdates++;

    public void PostGroundingUpdate(float deltaTime) => PostGroundings++;

    public void AfterCharacterUpdate(float deltaTime) { }

    public bool IsColliderValidForCollisions(BoxCollider coll) => !Ignored.Contains(coll);

    public void OnGroundHit(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) => GroundHits++;

    public void OnMovementHit(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport)
        => MovementHits.Add((hitCollider, hitNormal));

    /// <summary>
    /// The report stays as the motor filled it, so stability in these tests is the motor's own
    /// judgement.
    /// </summary>
    public void ProcessHitStabilityReport(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport) { }

    public void OnDiscreteCollisionDetected(BoxCollider hitCollider) => DiscreteHits.Add(hitCollider);

    /// <summary>Falls under gravity in the air; on stable ground walks at <paramref name="walk"/>, laid along the ground.</summary>
    public static VelocityRule Walker(Vector3 walk, float gravity = -30f) => (m, v, dt) =>
    {
        // Multiplying by the walk's length keeps the speed the same on a slope. A zero walk has no
        // direction to lay along the ground, so it is answered first.
        if (m.GroundingStatus.IsStableOnGround)
            return walk == Vector3.Zero ? Vector3.Zero : m.GetDirectionTangentToSurface(walk, m.GroundingStatus.GroundNormal) * walk.Length();
        // Horizontal speed is set outright in the air, while the fall builds up: the default
        // gravity adds -0.6 per step of 0.02 s.
        return new Vector3(walk.X, v.Y + gravity * dt, walk.Z);
    };

    /// <summary>The same velocity at every step.</summary>
    public static VelocityRule Constant(Vector3 velocity) => (_, _, _) => velocity;
}
