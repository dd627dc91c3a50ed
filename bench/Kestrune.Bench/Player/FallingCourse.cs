/*
 * Builds a repeatable physics scene and advances it one fixed tick at a time. The constructor
 * creates the engine host first, then the boxes, the motor and its controller, and places the
 * character last. Each Tick runs the simulation, for which FallingController supplies the
 * velocity, and only then steers or respawns, so both take effect in the following tick. Layout,
 * respawn points and steering share one seeded generator, so an added or reordered draw changes
 * everything drawn after it.
 */
using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Bench.Player;

/// <summary>
/// A 400-box course like the game's: a floor and 39 layers of ten turned blocks in a 12-unit shaft,
/// five units apart, with one character falling through it, steered sideways like a player would.
/// Falling past the floor or resting on it puts the character back at the top.
/// </summary>
internal sealed class FallingCourse : IDisposable
{
    public const int Layers = 39;
    public const int BoxesPerLayer = 10;
    /// <summary>
    /// Works out to 39 * 5 + 5 = 200. No block reaches above 196.75 (centre at most 196,
    /// half-height at most 0.75), so a respawn starts over the whole course.
    /// </summary>
    public const float Top = Layers * 5f + 5f;
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-bench-").FullName;
    private readonly Random _random = new(20240611);
    private int _steps;

    public FallingCourse()
    {
        Host = new HeadlessHost(new EngineOptions { DataDir = _dir, ContentRoot = _dir, Offline = true }, 0.02f);
        MyKinematicCharacterSystem.AutoSimulation = false; // the benchmark drives the steps itself
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(40, 2, 40);
        floor.Transform.Position = new Vector3(0, -1, 0);
        Boxes.Add(floor);
        for (var layer = 0; layer < Layers; layer++)
            for (var i = 0; i < BoxesPerLayer; i++)
            {
                var box = new GameObject($"block_{layer}_{i}").AddComponent<BoxCollider>();
                box.Size = new Vector3(Range(1f, 3f), Range(0.5f, 1.5f), Range(1f, 3f));
                // Layer 0 is centred between 4 and 6, layer 38 between 194 and 196. Neighbouring
                // layers keep at least 1.5 units of free height: centres 3 apart at the closest,
                // less two half-heights of 0.75.
                box.Transform.Position = new Vector3(Range(-6f, 6f), 5f + layer * 5f + Range(-1f, 1f), Range(-6f, 6f));
                box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(0f, MathF.PI));
                Boxes.Add(box);
            }

        var character = new GameObject("character");
        Motor = character.AddComponent<MyKinematicCharacterMotor>();
        // Motor and controller refer to each other, so the motor has to exist first and gets its
        // controller afterwards.
        Controller = new FallingController(Motor);
        Motor.CharacterController = Controller;
        Motor.isInit = true;
        Respawn();
        Physics.SyncTransforms();
    }

    public HeadlessHost Host { get; }

    public List<BoxCollider> Boxes { get; } = new(Layers * BoxesPerLayer + 1);

    public MyKinematicCharacterMotor Motor { get; }

    public FallingController Controller { get; }

    internal PhysicsWorld World => Host.Context.Physics;

    /// <summary>One physics tick of the system for the one character, as the engine runs it.</summary>
    public void Tick()
    {
        MyKinematicCharacterSystem.Simulate(0.02f, MyKinematicCharacterSystem.CharacterMotors, MyKinematicCharacterSystem.PhysicsMovers);
        // At 0.02 s a step, the input changes once per simulated second.
        if (++_steps % 50 == 0) Controller.Steer(Range(-1f, 1f), Range(-1f, 1f));
        var p = Motor.TransientPosition;
        // The floor's top is at 0 and no block's top lies below 4.25, so stable ground under 0.5
        // means the floor. A character resting on a block is left there to slide off, and the
        // 2000-step limit (40 simulated seconds) ends a fall that gets stuck.
        if (p.Y < -5f || (p.Y < 0.5f && Motor.GroundingStatus.IsStableOnGround) || _steps % 2000 == 0) Respawn();
    }

    private void Respawn()
    {
        // Without this the speed gained in the last fall would carry over into the next.
        Motor.BaseVelocity = Vector3.Zero;
        Motor.SetPosition(new Vector3(Range(-5f, 5f), Top, Range(-5f, 5f)));
    }

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>Air steering like the game's falling character: gravity, a little drag, sideways input replacing the drift.</summary>
internal sealed class FallingController(MyKinematicCharacterMotor motor) : IMyCharacterController
{
    private Vector3 _input = new(0.7f, 0, 0.3f);

    public void Steer(float x, float z) => _input = new Vector3(x, 0, z);

    public bool IsDie() => false;
    public void DieProcess() { }
    public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) { }

    public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime)
    {
        if (motor.GroundingStatus.IsStableOnGround)
        {
            // The input's length is multiplied back in, so a weaker input walks more slowly along
            // the slope.
            currentVelocity = motor.GetDirectionTangentToSurface(_input, motor.GroundingStatus.GroundNormal) * _input.Length() * 4f;
            return;
        }
        // Depends on the step: at 0.02 s the factor is 12, so the starting input (0.7, 0, 0.3)
        // gives 8.4 and 3.6 sideways.
        var planar = _input * 15f * deltaTime * 40f;
        // Only the vertical speed accumulates. At 0.02 s a fall from rest gains 0.6, then
        // everything is divided by 1.002, which would level off near 300 units per second.
        currentVelocity = new Vector3(planar.X, currentVelocity.Y - 30f * deltaTime, planar.Z) / (1f + 0.1f * deltaTime);
    }

    public void BeforeCharacterUpdate(float deltaTime) { }
    public void PostGroundingUpdate(float deltaTime) { }
    public void AfterCharacterUpdate(float deltaTime) { }
    public bool IsColliderValidForCollisions(BoxCollider coll) => true;
    public void OnGroundHit(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) { }
    public void OnMovementHit(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStabilityReport hitStabilityReport) { }
    public void ProcessHitStabilityReport(BoxCollider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
        Quaternion atCharacterRotation, ref HitStabilityReport hitStabilityReport) { }
    public void OnDiscreteCollisionDetected(BoxCollider hitCollider) { }
}
