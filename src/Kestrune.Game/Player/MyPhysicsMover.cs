/*
 * Holds a kinematic body's pose twice, as the pose a step starts from and the pose it should
 * reach, and derives velocities from the difference. Awake seeds both from the transform, and
 * enabling or disabling the mover enters it in or removes it from the character system.
 * VelocityUpdate turns the last goal into the new start, asks the controller for the next goal and
 * writes the velocities here and to the rigidbody, without touching the transform. The Set methods
 * jump instead: they write the transform and the stored poses together.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// A kinematic moving body (a platform) whose motion a <see cref="IMyMoverController"/> decides each
/// physics step. Its velocities are what characters standing on it are carried by.
/// </summary>
public sealed class MyPhysicsMover : Behaviour
{
    public Rigidbody Rigidbody = null!;
    public IMyMoverController? MoverController;
    public int IndexInCharacterSystem;
    public Vector3 InitialTickPosition;
    public Quaternion InitialTickRotation = Quaternion.Identity;

    private Vector3 _transientPosition;
    private Quaternion _transientRotation = Quaternion.Identity;

    public Vector3 TransientPosition => _transientPosition;

    public Quaternion TransientRotation => _transientRotation;

    public Vector3 InitialSimulationPosition { get; private set; }

    public Quaternion InitialSimulationRotation { get; private set; } = Quaternion.Identity;

    public Vector3 Velocity { get; private set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; private set; }

    protected override void Awake()
    {
        Rigidbody = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        Rigidbody.IsKinematic = true;
        _transientPosition = Transform.Position;
        _transientRotation = Transform.Rotation;
        InitialSimulationPosition = InitialTickPosition = _transientPosition;
        InitialSimulationRotation = InitialTickRotation = _transientRotation;
    }

    protected override void OnEnable()
    {
        MyKinematicCharacterSystem.EnsureCreation();
        MyKinematicCharacterSystem.RegisterPhysicsMover(this);
    }

    protected override void OnDisable() => MyKinematicCharacterSystem.UnregisterPhysicsMover(this);

    public void SetPosition(Vector3 position)
    {
        Transform.Position = position;
        // VelocityUpdate measures from the transient position, so giving every stored position the
        // same value keeps a jump from counting as movement.
        _transientPosition = InitialSimulationPosition = InitialTickPosition = position;
    }

    public void SetRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        _transientRotation = InitialSimulationRotation = InitialTickRotation = rotation;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        SetPosition(position);
        SetRotation(rotation);
    }

    /// <summary>Lets the controller pick the next pose and turns the change into the body's velocities.</summary>
    public void VelocityUpdate(float deltaTime)
    {
        // Must run before the controller overwrites the goal, or start and goal would be equal and
        // both velocities zero.
        InitialSimulationPosition = _transientPosition;
        InitialSimulationRotation = _transientRotation;
        if (MoverController is null) return;
        MoverController.UpdateMovement(out var goalPosition, out var goalRotation, deltaTime);
        if (MotorMath.IsFinite(goalPosition)) _transientPosition = goalPosition;
        // A quaternion with a non-finite part or almost no length cannot be normalised, so the
        // previous rotation stays. Position is checked separately, so one bad value does not
        // discard the other.
        if (float.IsFinite(goalRotation.X) && float.IsFinite(goalRotation.Y) && float.IsFinite(goalRotation.Z) && float.IsFinite(goalRotation.W)
            && goalRotation.LengthSquared() > 1e-12f)
            _transientRotation = Quaternion.Normalize(goalRotation);
        // The negated test also catches NaN, which a plain "deltaTime <= 0" would let through to
        // the divisions.
        if (!(deltaTime > 0f)) return;
        // Going from x = 2 to x = 2.1 in 0.02 s gives 5 units per second.
        Velocity = (_transientPosition - InitialSimulationPosition) / deltaTime;
        AngularVelocity = MotorMath.ToAngularVelocity(_transientRotation * Quaternion.Inverse(InitialSimulationRotation), deltaTime);
        Rigidbody.Velocity = Velocity;
        Rigidbody.AngularVelocity = AngularVelocity;
    }
}
