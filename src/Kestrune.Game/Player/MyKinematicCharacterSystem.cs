using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Runs every motor and mover on the engine's fixed step, in a fixed order, and smooths their drawn
/// pose between steps. One object named "KinematicCharacterSystem", made when the first motor or
/// mover is enabled; it survives scene loads and removes itself when disabled.
/// </summary>
public sealed class MyKinematicCharacterSystem : Behaviour
{
    public const int CharacterMotorsBaseCapacity = 100;
    public const int PhysicsMoversBaseCapacity = 100;

    private static MyKinematicCharacterSystem? _instance;

    public static readonly List<MyKinematicCharacterMotor> CharacterMotors = new(CharacterMotorsBaseCapacity);

    public static readonly List<MyPhysicsMover> PhysicsMovers = new(PhysicsMoversBaseCapacity);

    /// <summary>Off: nothing steps by itself; call <see cref="Simulate"/> yourself.</summary>
    public static bool AutoSimulation = true;

    /// <summary>Off: objects jump from step to step and are drawn where the last step left them.</summary>
    public static bool Interpolate = true;

    private static float _lastCustomInterpolationStartTime = -1f;
    private static float _lastCustomInterpolationDeltaTime = -1f;

    private EngineContext? _context;

    public static MyKinematicCharacterSystem? GetInstance() => _instance;

    public static void EnsureCreation()
    {
        if (EngineObject.IsAlive(_instance)) return;
        var go = new GameObject("KinematicCharacterSystem");
        EngineObject.DontDestroyOnLoad(go);
        _instance = go.AddComponent<MyKinematicCharacterSystem>();
    }

    public static void RegisterCharacterMotor(MyKinematicCharacterMotor motor)
    {
        if (CharacterMotors.Contains(motor)) return;
        motor.IndexInCharacterSystem = CharacterMotors.Count;
        CharacterMotors.Add(motor);
    }

    public static void UnregisterCharacterMotor(MyKinematicCharacterMotor motor)
    {
        if (!CharacterMotors.Remove(motor)) return;
        for (var i = 0; i < CharacterMotors.Count; i++) CharacterMotors[i].IndexInCharacterSystem = i;
    }

    public static void RegisterPhysicsMover(MyPhysicsMover mover)
    {
        if (PhysicsMovers.Contains(mover)) return;
        mover.IndexInCharacterSystem = PhysicsMovers.Count;
        PhysicsMovers.Add(mover);
    }

    public static void UnregisterPhysicsMover(MyPhysicsMover mover)
    {
        if (!PhysicsMovers.Remove(mover)) return;
        for (var i = 0; i < PhysicsMovers.Count; i++) PhysicsMovers[i].IndexInCharacterSystem = i;
    }

    protected override void Awake()
    {
        if (_instance is not null && _instance != this && EngineObject.IsAlive(_instance)) Destroy(GameObject);
    }

    protected override void OnEnable()
    {
        _context = EngineContext.Current;
        _context.FixedStepped += OnFixedStep;
    }

    protected override void OnDisable()
    {
        if (_context is not null) _context.FixedStepped -= OnFixedStep;
        _context = null;
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        // The settings and the tick record belong to one run; the next run starts fresh.
        _instance = null;
        AutoSimulation = true;
        Interpolate = true;
        _lastCustomInterpolationStartTime = -1f;
        _lastCustomInterpolationDeltaTime = -1f;
    }

    private void OnFixedStep()
    {
        if (!AutoSimulation) return;
        var deltaTime = Time.FixedDeltaTime;
        if (!(deltaTime > 0f)) return;
        if (Interpolate) PreSimulationInterpolationUpdate();
        Simulate(deltaTime, CharacterMotors, PhysicsMovers);
        if (Interpolate) PostSimulationInterpolationUpdate(deltaTime);
    }

    protected override void Update()
    {
        if (Interpolate) CustomInterpolationUpdate();
    }

    /// <summary>Drawing starts each step from where the last one ended.</summary>
    private static void PreSimulationInterpolationUpdate()
    {
        foreach (var motor in CharacterMotors)
        {
            motor.InitialTickPosition = motor.TransientPosition;
            motor.InitialTickRotation = motor.TransientRotation;
            motor.Transform.SetPositionAndRotation(motor.TransientPosition, motor.TransientRotation);
        }
        foreach (var mover in PhysicsMovers)
        {
            mover.InitialTickPosition = mover.TransientPosition;
            mover.InitialTickRotation = mover.TransientRotation;
            mover.Transform.SetPositionAndRotation(mover.TransientPosition, mover.TransientRotation);
        }
    }

    /// <summary>
    /// One physics step: movers decide their motion, motors resolve and probe, movers move, motors
    /// move, and the collision world takes the new poses.
    /// </summary>
    public static void Simulate(float deltaTime, List<MyKinematicCharacterMotor> motors, List<MyPhysicsMover> movers)
    {
        // Blocks moved by code since the last step must be where the queries look for them.
        Physics.SyncTransforms();
        for (var i = 0; i < movers.Count; i++) movers[i].VelocityUpdate(deltaTime);
        for (var i = 0; i < motors.Count; i++) motors[i].UpdatePhase1(deltaTime);
        for (var i = 0; i < movers.Count; i++)
        {
            var mover = movers[i];
            mover.Transform.SetPositionAndRotation(mover.TransientPosition, mover.TransientRotation);
        }
        for (var i = 0; i < motors.Count; i++)
        {
            var motor = motors[i];
            motor.UpdatePhase2(deltaTime);
            motor.Transform.SetPositionAndRotation(motor.TransientPosition, motor.TransientRotation);
        }
        Physics.SyncTransforms();
    }

    private static void PostSimulationInterpolationUpdate(float deltaTime)
    {
        _lastCustomInterpolationStartTime = Time.Now;
        _lastCustomInterpolationDeltaTime = deltaTime;
        foreach (var motor in CharacterMotors) motor.Transform.SetPositionAndRotation(motor.InitialTickPosition, motor.InitialTickRotation);
        foreach (var mover in PhysicsMovers) mover.Transform.SetPositionAndRotation(mover.InitialTickPosition, mover.InitialTickRotation);
    }

    private static void CustomInterpolationUpdate()
    {
        if (!(_lastCustomInterpolationDeltaTime > 0f)) return;
        var t = Math.Clamp((Time.Now - _lastCustomInterpolationStartTime) / _lastCustomInterpolationDeltaTime, 0f, 1f);
        foreach (var motor in CharacterMotors)
            motor.Transform.SetPositionAndRotation(
                Vector3.Lerp(motor.InitialTickPosition, motor.TransientPosition, t),
                Quaternion.Slerp(motor.InitialTickRotation, motor.TransientRotation, t));
        foreach (var mover in PhysicsMovers)
            mover.Transform.SetPositionAndRotation(
                Vector3.Lerp(mover.InitialTickPosition, mover.TransientPosition, t),
                Quaternion.Slerp(mover.InitialTickRotation, mover.TransientRotation, t));
    }
}
