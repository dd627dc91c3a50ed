using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The falling figure's brain: turns the frame's stick input into a wanted movement, decides the
/// velocity on every physics step of its motor, and reads the markers of every block it touches to
/// raise death, clear and door events with the play manager.
/// </summary>
public sealed partial class MyCharacterController : Behaviour, IMyCharacterController
{
    public const string CameraTargetName = "CameraTarget";

    /// <summary>The boost that slows the fall.</summary>
    public const string DownSpeedBuff = "DownSpeedBuff";

    private static MyCharacterController? _instance;

    /// <summary>The live controller (the first one created).</summary>
    public static MyCharacterController? instance => IsAlive(_instance) ? _instance : null;

    public MyKinematicCharacterMotor Motor = null!;

    // Ground movement: MaxStableMoveSpeed is kept for the template; the ground target uses groundSpeed.
    public float MaxStableMoveSpeed = 10f;
    public float StableMovementSharpness = 15f;
    public float OrientationSharpness = 10f;
    public OrientationMethod OrientationMethod = OrientationMethod.TowardsCamera;

    public float MaxAirMoveSpeed = 100f;
    public float AirAccelerationSpeed = 15f;
    public float Drag = 0.1f;

    public bool AllowJumpingWhenSliding;
    public float JumpUpSpeed = 10f;
    public float JumpScalableForwardSpeed = 10f;
    public float JumpPreGroundingGraceTime;
    public float JumpPostGroundingGraceTime;

    public List<BoxCollider> IgnoredColliders = new();
    public bool OrientTowardsGravity;
    public Vector3 Gravity = new(0f, -30f, 0f);
    public Transform MeshRoot = null!;
    public Transform? CameraFollowPoint;

    public CharacterState CurrentCharacterState { get; private set; } = CharacterState.Default;

    private readonly BoxCollider[] _probedColliders = new BoxCollider[8];
    private Vector3 _moveInputVector;
    private Vector3 _lookInputVector;
    private bool _jumpRequested;
    private bool _jumpConsumed;
    private bool _jumpedThisFrame;
    private float _timeSinceJumpRequested = float.PositiveInfinity;
    private float _timeSinceLastAbleToJump;
    private Vector3 _internalVelocityAdd;
    private bool _shouldBeCrouching;
    private bool _isCrouching;

    public Vector3 lastInnerNormal;
    public Vector3 lastOuterNormal;

    private Animator? _charAnimator;
    private Vector3 _spawnPos;

    /// <summary>Multiplier of the planar air velocity.</summary>
    public float airSpeed = 40f;

    /// <summary>Target speed on stable ground.</summary>
    public float groundSpeed = 40f;

    /// <summary>Multiplier of the vertical part of the air input velocity.</summary>
    public float downSpeed = 40f;

    /// <summary>The character is dead; until the respawn the motor skips its ground phase and input is ignored.</summary>
    public bool isDie { get; set; }

    /// <summary>The character has reached the goal water; only the door still counts.</summary>
    public bool isClear;

    public GameObject? dyingEffectObj;

    private MyCharacterCamera? _camCtrl;
    private bool _isLeaveStableGround;

    /// <summary>Where the character is put back on a respawn.</summary>
    public Vector3 SpawnPosition => _spawnPos;

    /// <summary>The planar movement wanted by the last input, at most 1 long.</summary>
    public Vector3 MoveInputVector => _moveInputVector;

    public Vector3 LookInputVector => _lookInputVector;

    public bool IsCrouching => _isCrouching;

    protected override void Awake()
    {
        if (instance is null) _instance = this;
        _camCtrl = FindObjectOfType<MyCharacterCamera>();
        _charAnimator = GetComponentInChildren<Animator>();
        Motor = GetComponent<MyKinematicCharacterMotor>() ?? GameObject.AddComponent<MyKinematicCharacterMotor>();
        MeshRoot ??= Transform;
        CameraFollowPoint ??= Transform.FindDeep(CameraTargetName);
        TransitionToState(CharacterState.Default);
        Motor.CharacterController = this;
    }

    // The camera may be laid out after the character.
    protected override void Start() => _camCtrl ??= FindObjectOfType<MyCharacterCamera>();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public bool IsDie() => isDie;

    /// <summary>Puts the character at the stage's start and lets its motor run from there.</summary>
    public void Spawn(Vector3 spawnPos)
    {
        _spawnPos = spawnPos;
        // The stage box the motor keeps the character in is the one of the running play.
        if (InGameManager.instance is { } manager) Motor.StageBounds = manager;
        Motor.SetPosition(spawnPos, true);
        Motor.isInit = true;
    }

    public void SetSpawnPos(Vector3 spawnPos) => _spawnPos = spawnPos;

    public void TransitionToState(CharacterState newState)
    {
        var old = CurrentCharacterState;
        OnStateExit(old, newState);
        CurrentCharacterState = newState;
        OnStateEnter(newState, old);
    }

    public void OnStateEnter(CharacterState state, CharacterState fromState) { }

    public void OnStateExit(CharacterState state, CharacterState toState) { }

    /// <summary>Velocity added once at the next physics step.</summary>
    public void AddVelocity(Vector3 velocity) => _internalVelocityAdd += velocity;
}
