using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Moves a character through the collision world without letting anything push it: each physics
/// step it resolves overlaps, probes for ground, asks its controller for a velocity, sweeps the
/// shape along it, slides along what it meets and climbs small steps. The physics world sees the
/// box of <see cref="SetCapsuleDimensions"/>; every query uses the capsule through that box's two
/// sphere centres. The system (<see cref="MyKinematicCharacterSystem"/>) runs the step; nothing
/// simulates until the controller's spawn sets <see cref="isInit"/>.
/// </summary>
/// <remarks>
/// Three rules belong to this game: the first phase is skipped while the controller reports the
/// character dead; the character is held inside the stage box and dies on a fall far below it
/// (<see cref="StageBounds"/>); and the horizontal velocity is halved after every step, so sideways
/// drift dies away once input stops. The motor never turns the character: a requested rotation is
/// dropped, and the controller's rotation callback is never called.
/// </remarks>
public sealed partial class MyKinematicCharacterMotor : Behaviour
{
    /// <summary>The character's collision box on the same object (added when missing).</summary>
    public BoxCollider Capsule = null!;
    public float CapsuleRadius = 0.5f;
    public float CapsuleHeight = 2f;
    public float CapsuleYOffset = 1f;
    public PhysicsMaterial? CapsulePhysicsMaterial;
    public float GroundDetectionExtraDistance;
    /// <summary>Degrees from the character's up.</summary>
    public float MaxStableSlopeAngle = 60f;
    public int StableGroundLayers = Physics.AllLayers;
    public bool DiscreteCollisionEvents;
    public StepHandlingMethod StepHandling = StepHandlingMethod.Standard;
    public float MaxStepHeight = 0.5f;
    public bool AllowSteppingWithoutStableGrounding;
    public float MinRequiredStepDepth = 0.1f;
    public bool LedgeAndDenivelationHandling = true;
    public float MaxStableDistanceFromLedge = 0.5f;
    public float MaxVelocityForLedgeSnap;
    public float MaxStableDenivelationAngle = 180f;
    public bool InteractiveRigidbodyHandling = true;
    public RigidbodyInteractionType RigidbodyInteractionType = RigidbodyInteractionType.None;
    public bool PreserveAttachedRigidbodyMomentum = true;
    public bool HasPlanarConstraint;
    public Vector3 PlanarConstraintAxis = Vector3.UnitZ;

    public const int MaxHitsBudget = 16;
    public const int MaxCollisionBudget = 16;
    public const int MaxGroundingSweepIterations = 2;
    public const int MaxMovementSweepIterations = 6;
    public const int MaxSteppingSweepIterations = 3;
    public const int MaxRigidbodyOverlapsCount = 16;
    public const int MaxDiscreteCollisionIterations = 3;
    public const float CollisionOffset = 0.001f;
    public const float GroundProbeReboundDistance = 0.02f;
    public const float MinimumGroundProbingDistance = 0.005f;
    public const float GroundProbingBackstepDistance = 0.1f;
    public const float SweepProbingBackstepDistance = 0.002f;
    public const float SecondaryProbesVertical = 0.02f;
    public const float SecondaryProbesHorizontal = 0.001f;
    public const float MinVelocityMagnitude = 0.01f;
    public const float SteppingForwardDistance = 0.03f;
    public const float MinDistanceForLedge = 0.05f;
    public const float CorrelationForVerticalObstruction = 0.01f;
    public const float ExtraSteppingForwardDistance = 0.01f;
    public const float ExtraStepHeightPadding = 0.01f;
    private const int MaxRigidbodyProjectionHits = 6;

    public CharacterGroundingReport GroundingStatus;
    public CharacterTransientGroundingReport LastGroundingStatus;
    /// <summary>Every layer the physics layer matrix lets this object's layer collide with, taken at creation.</summary>
    public int CollidableLayers = Physics.AllLayers;
    public IMyCharacterController? CharacterController;
    public bool LastMovementIterationFoundAnyGround;
    public int IndexInCharacterSystem;
    public Rigidbody? AttachedRigidbodyOverride;
    /// <summary>The velocity the controller edits each step.</summary>
    public Vector3 BaseVelocity;
    /// <summary>False until the controller spawns the character; the system skips the motor until then.</summary>
    public bool isInit;
    /// <summary>The stage box for the horizontal clamp and the fall-out death; none means neither applies.</summary>
    public IMyStageBounds? StageBounds;
    public Vector3 InitialTickPosition;
    public Quaternion InitialTickRotation = Quaternion.Identity;

    private Vector3 _transientPosition;
    private Quaternion _transientRotation = Quaternion.Identity;
    private Vector3 _characterUp = Vector3.UnitY;
    private Vector3 _characterForward = Vector3.UnitZ;
    private Vector3 _characterRight = Vector3.UnitX;
    private Vector3 _initialSimulationPosition;
    private Quaternion _initialSimulationRotation = Quaternion.Identity;
    private Rigidbody? _attachedRigidbody;
    private Rigidbody? _lastAttachedRigidbody;
    private Vector3 _attachedRigidbodyVelocity;
    private bool _isMovingFromAttachedRigidbody;

    private readonly OverlapResult[] _overlaps = new OverlapResult[MaxRigidbodyOverlapsCount];
    private int _overlapsCount;
    private readonly RaycastHit[] _internalCharacterHits = new RaycastHit[MaxHitsBudget];
    // Rays and sweeps made while the step check is still walking the sweep hits need a buffer of their own.
    private readonly RaycastHit[] _probeHits = new RaycastHit[MaxHitsBudget];
    private readonly BoxCollider[] _internalProbedColliders = new BoxCollider[MaxCollisionBudget];
    private readonly Rigidbody[] _rigidbodiesPushedThisMove = new Rigidbody[MaxRigidbodyOverlapsCount];
    private int _rigidbodiesPushedCount;
    private readonly RigidbodyProjectionHit[] _internalRigidbodyProjectionHits = new RigidbodyProjectionHit[MaxRigidbodyProjectionHits];
    private int _rigidbodyProjectionHitCount;

    private Vector3 _movePositionTarget;
    private bool _movePositionDirty;
    private Quaternion _moveRotationTarget = Quaternion.Identity;
    private bool _moveRotationDirty;
    private Vector3 _lastSolvedOverlapNormal;
    private bool _lastSolvedOverlapNormalDirty;
    private bool _mustUnground;
    private float _mustUngroundTimeCounter;

    // The shape in the character's frame, derived from the box.
    private Vector3 _characterTransformToCapsuleCenter;
    private Vector3 _characterTransformToCapsuleBottom;
    private Vector3 _characterTransformToCapsuleTop;
    private Vector3 _characterTransformToCapsuleBottomHemi;
    private Vector3 _characterTransformToCapsuleTopHemi;
    private float _capsuleQueryRadius;

    protected override void Awake()
    {
        Capsule = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        CapsuleRadius = ClampNoThrow(CapsuleRadius, 0f, CapsuleHeight * 0.5f);
        Capsule.IsTrigger = false;
        Capsule.SharedMaterial = CapsulePhysicsMaterial;
        SetCapsuleDimensions(CapsuleRadius, CapsuleHeight, CapsuleYOffset);
        MaxStepHeight = MathF.Max(MaxStepHeight, 0f);
        MinRequiredStepDepth = ClampNoThrow(MinRequiredStepDepth, 0f, CapsuleRadius);
        MaxStableDistanceFromLedge = ClampNoThrow(MaxStableDistanceFromLedge, 0f, CapsuleRadius);
        Transform.LocalScale = Vector3.One;

        _transientPosition = Transform.Position;
        SetTransientRotation(Transform.Rotation);
        _initialSimulationPosition = _transientPosition;
        _initialSimulationRotation = _transientRotation;
        InitialTickPosition = _transientPosition;
        InitialTickRotation = _transientRotation;
        CollidableLayers = Physics.GetLayerCollisionMask(GameObject.Layer);
    }

    protected override void OnEnable()
    {
        MyKinematicCharacterSystem.EnsureCreation();
        MyKinematicCharacterSystem.RegisterCharacterMotor(this);
    }

    protected override void OnDisable() => MyKinematicCharacterSystem.UnregisterCharacterMotor(this);

    /// <summary>
    /// Stores the three settings and shapes the box: width and depth <paramref name="radius"/>, height
    /// max(<paramref name="height"/>, 2 × radius), centred <paramref name="yOffset"/> above the origin.
    /// A zero or negative size leaves the box out of the world (the collision world says so in the log)
    /// and the queries of a zero-radius capsule find nothing.
    /// </summary>
    public void SetCapsuleDimensions(float radius, float height, float yOffset)
    {
        CapsuleRadius = radius;
        CapsuleHeight = height;
        CapsuleYOffset = yOffset;
        if (!(radius > 0f) || !float.IsFinite(height) || !float.IsFinite(yOffset))
            MyDebug.LogWarning($"> SetCapsuleDimensions: unusable shape (radius {radius}, height {height}, offset {yOffset}) on '{Name}'");
        Capsule.Size = new Vector3(radius, MathF.Max(height, 2f * radius), radius);
        Capsule.Center = new Vector3(0f, yOffset, 0f);

        var size = Capsule.Size;
        _characterTransformToCapsuleCenter = Capsule.Center;
        _characterTransformToCapsuleBottom = _characterTransformToCapsuleCenter - Vector3.UnitY * (size.Y * 0.5f);
        _characterTransformToCapsuleTop = _characterTransformToCapsuleCenter + Vector3.UnitY * (size.Y * 0.5f);
        _characterTransformToCapsuleBottomHemi = _characterTransformToCapsuleBottom + Vector3.UnitY * size.Z;
        _characterTransformToCapsuleTopHemi = _characterTransformToCapsuleTop - Vector3.UnitY * size.Z;
        _capsuleQueryRadius = size.Z;
    }

    private void SetTransientRotation(Quaternion rotation)
    {
        _transientRotation = rotation;
        _characterUp = Vector3.Transform(Vector3.UnitY, rotation);
        _characterForward = Vector3.Transform(Vector3.UnitZ, rotation);
        _characterRight = Vector3.Transform(Vector3.UnitX, rotation);
    }

    private static float ClampNoThrow(float value, float min, float max) => MathF.Max(min, MathF.Min(value, max));
}
