/*
 * Checks what surrounds a motor's step: settings clamped at creation, registration with the
 * character system, interpolation, moving platforms, contacts and allocation. A typical test
 * builds objects through MotorScene, gives a ScriptedController a velocity rule, advances frames
 * with Steps and reads TransientPosition or the controller's records. The scene runs two frames
 * per physics step, so Steps(100) is 50 physics steps of 0.02 s. The allocation test goes round
 * the frames and calls Simulate directly.
 */
using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Game.Tests.Player;

public sealed class MotorSystemTests : IDisposable
{
    private readonly MotorScene _scene = new(frameTime: MotorScene.Dt / 2f); // two frames per physics step

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Creation_clamps_the_settings_shapes_the_box_and_reads_the_layer_matrix()
    {
        // The pair must be ignored before the character is made, because creation reads the matrix
        // into CollidableLayers.
        Physics.IgnoreLayerCollision(8, 5);
        var (motor, _) = MotorScene.Character(new Vector3(1, 2, 3), m =>
        {
            m.CapsuleRadius = 3f;          // more than half the height
            m.CapsuleHeight = 1.5f;
            m.CapsuleYOffset = 0.75f;
            m.MaxStepHeight = -1f;
            m.MinRequiredStepDepth = 2f;
            m.MaxStableDistanceFromLedge = -0.5f;
            m.CapsulePhysicsMaterial = new PhysicsMaterial("slick", 0.05f);
            m.Transform.LocalScale = new Vector3(2, 2, 2);
        }, layer: 8);

        Assert.Equal(0.75f, motor.CapsuleRadius);
        Assert.Equal(0f, motor.MaxStepHeight);
        // The requested 2 is held to 0.75, the value of the already clamped radius, not to the 3
        // that was asked for.
        Assert.Equal(0.75f, motor.MinRequiredStepDepth);
        Assert.Equal(0f, motor.MaxStableDistanceFromLedge);
        Assert.Equal(new Vector3(0.75f, 1.5f, 0.75f), motor.Capsule.Size);
        Assert.Equal(new Vector3(0, 0.75f, 0), motor.Capsule.Center);
        Assert.False(motor.Capsule.IsTrigger);
        Assert.Equal(0.05f, motor.Capsule.Friction);
        Assert.Equal(Vector3.One, motor.Transform.LocalScale);
        // Bit n stands for layer n: the ignored pair clears bit 5, while the character's own layer
        // 8 stays set.
        Assert.Equal(0, motor.CollidableLayers & (1 << 5));
        Assert.NotEqual(0, motor.CollidableLayers & (1 << 8));
        // Sphere centres sit one radius inside the ends of the box.
        Assert.Equal(new Vector3(0, 0.75f, 0), motor.CharacterTransformToCapsuleBottomHemi);
        // The top centre is offset + half height - radius = 0.75 + 0.75 - 0.75, the bottom 0.75 -
        // 0.75 + 0.75, so both coincide and the capsule is a sphere.
        Assert.Equal(new Vector3(0, 0.75f, 0), motor.CharacterTransformToCapsuleTopHemi);
        Assert.Equal(new Vector3(1, 2, 3), motor.TransientPosition);
    }

    [Fact]
    public void The_system_object_appears_with_the_first_motor_and_keeps_the_motors_in_order()
    {
        Assert.Null(GameObject.Find("KinematicCharacterSystem"));
        var (a, _) = MotorScene.Character(Vector3.Zero);
        var (b, _) = MotorScene.Character(new Vector3(5, 0, 0));

        Assert.NotNull(GameObject.Find("KinematicCharacterSystem"));
        Assert.Equal([a, b], MyKinematicCharacterSystem.CharacterMotors);
        a.Enabled = false;
        // Disabling takes the motor off the list at once, without a step, and b's index drops from
        // 1 to 0 to match its new place.
        Assert.Equal([b], MyKinematicCharacterSystem.CharacterMotors);
        Assert.Equal(0, b.IndexInCharacterSystem);
    }

    [Fact]
    public void An_uninitialized_motor_is_not_stepped()
    {
        var (motor, controller) = MotorScene.Character(new Vector3(0, 10, 0));
        motor.isInit = false;
        controller.Velocity = ScriptedController.Constant(new Vector3(0, -10, 0));

        // Ten frames hold five physics steps, which would lower a stepped motor by 1 unit at 0.2 a
        // step.
        _scene.Steps(10);

        Assert.Equal(0, controller.BeforeUpdates + controller.VelocityUpdates);
        Assert.Equal(new Vector3(0, 10, 0), motor.TransientPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Between_steps_the_drawn_position_glides_from_the_last_step_to_the_new_one(bool interpolate)
    {
        MyKinematicCharacterSystem.Interpolate = interpolate;
        var (motor, controller) = MotorScene.Character(new Vector3(0, 10, 0));
        controller.Velocity = ScriptedController.Constant(new Vector3(0, -10, 0)); // 0.2 per step

        _scene.Steps(2); // the second frame holds the first step
        var atStep = motor.Transform.Position.Y;
        _scene.Steps(1); // halfway to the next step

        // The simulated position is 9.8 after the step in both cases; interpolation changes the
        // drawn Transform, which is still at 10 on the step's own frame and at (10 + 9.8) / 2 =
        // 9.9 one frame later.
        Assert.Equal(9.8f, motor.TransientPosition.Y, 4);
        Assert.Equal(interpolate ? 10f : 9.8f, atStep, 4);
        Assert.Equal(interpolate ? 9.9f : 9.8f, motor.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_character_on_a_moving_platform_is_carried_along()
    {
        var platform = MotorScene.Box("platform", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var mover = platform.GameObject.AddComponent<MyPhysicsMover>();
        var path = new SlidingPath(platform.Transform.Position, new Vector3(1, 0, 0));
        mover.MoverController = path;
        var (motor, controller) = MotorScene.Character(new Vector3(0, 0.001f, 0));
        controller.Velocity = ScriptedController.Walker(Vector3.Zero);

        _scene.Steps(100); // one second

        Assert.Same(mover.Rigidbody, motor.AttachedRigidbody);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), mover.Velocity) < 1e-4f);
        // The walker's own speed is zero on the ground, so the travel comes from the platform: 50
        // steps of 0.02 s at 1 unit a second give 1. The lower bound allows a lag of 0.1, five
        // steps' worth.
        Assert.InRange(motor.TransientPosition.X, 0.9f, 1.05f);
        Assert.InRange(motor.TransientPosition.Y, 0f, 0.01f);
    }

    [Fact]
    public void Discrete_collision_events_report_what_the_character_touches()
    {
        var floor = MotorScene.Floor();
        var (motor, controller) = MotorScene.Character(new Vector3(0, 0.001f, 0), m => m.DiscreteCollisionEvents = true);
        controller.Velocity = ScriptedController.Walker(Vector3.Zero);

        _scene.Steps(4);

        Assert.Contains(floor, controller.DiscreteHits);
        Assert.DoesNotContain(motor.Capsule, controller.DiscreteHits);
    }

    [Fact]
    public void Colliders_the_controller_rejects_are_passed_through()
    {
        var floor = MotorScene.Floor();
        var (motor, controller) = MotorScene.Character(new Vector3(0, 0.5f, 0));
        controller.Ignored.Add(floor);
        controller.Velocity = ScriptedController.Walker(Vector3.Zero);

        _scene.Steps(60);

        // Thirty physics steps of free fall from 0.5 end near -5, so the limit of -1 cannot be
        // confused with resting on the floor.
        Assert.True(motor.TransientPosition.Y < -1f);
        Assert.DoesNotContain(controller.MovementHits, h => h.Collider == floor);
    }

    [Fact]
    public void A_step_among_obstacles_allocates_nothing_once_warm()
    {
        MotorScene.Floor();
        for (var i = 0; i < 40; i++)
            MotorScene.Box("block" + i, new Vector3(i % 5 - 2, 1f + i * 0.7f, i / 5 % 3 - 1), new Vector3(1, 0.3f, 1),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.4f));
        var (motor, controller) = MotorScene.Character(new Vector3(0.2f, 30, 0.1f));
        controller.Velocity = ScriptedController.Walker(new Vector3(3, 0, 1));
        var motors = MyKinematicCharacterSystem.CharacterMotors;
        var movers = MyKinematicCharacterSystem.PhysicsMovers;
        // Warm-up steps take the one-time costs, such as buffers growing to their working size,
        // out of the measurement.
        for (var i = 0; i < 20; i++) MyKinematicCharacterSystem.Simulate(MotorScene.Dt, motors, movers);
        // The controller's own lists would allocate as they grow and be counted against the step.
        // UpdateVelocity adds at most one entry per step, so 220 steps stay far below 10,000.
        controller.VelocitiesSeen.Capacity = 10_000;
        controller.PositionsSeenInUpdateVelocity.Capacity = 10_000;
        controller.MovementHits.Capacity = 10_000;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) MyKinematicCharacterSystem.Simulate(MotorScene.Dt, motors, movers);
        // The difference is taken before the asserts, which may allocate on this thread
        // themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotEmpty(controller.MovementHits); // it did meet the blocks on the way down
        Assert.Equal(0, allocated);
    }

    private sealed class SlidingPath(Vector3 start, Vector3 velocity) : IMyMoverController
    {
        private float _time;

        public void UpdateMovement(out Vector3 goalPosition, out Quaternion goalRotation, float deltaTime)
        {
            // The goal comes from the start and the total time, not from the previous goal, so
            // rounding does not pile up in the position. It relies on one call per physics step.
            _time += deltaTime;
            goalPosition = start + velocity * _time;
            goalRotation = Quaternion.Identity;
        }
    }
}
