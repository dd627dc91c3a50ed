/*
 * Checks the motor's game-specific rules: sideways damping, the cut for tiny velocities, the stage
 * limits, death by falling and the fixed rotation. Most tests run in open air with a scripted
 * velocity and no gravity, so the expected travel is simply velocity times the 0.02 step. The
 * stage tests assign StageBounds before stepping, and the death tests compare the controller's
 * call counters to see which phase of a step still ran.
 */
using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Game.Tests.Player;

/// <summary>The three rules this game adds to a plain kinematic motor, and the small-velocity cut.</summary>
public sealed class MotorGameRuleTests : IDisposable
{
    private readonly MotorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Sideways_velocity_halves_after_every_step_while_the_fall_is_kept()
    {
        var (motor, controller) = MotorScene.Character(new Vector3(0, 50, 0));
        var steps = 0;
        // The first call pushes and later calls hand back what the motor kept, so any change in
        // the moves comes from the motor.
        controller.Velocity = (_, v, _) => steps++ == 0 ? new Vector3(12, -5, -6) : v; // one push, then no input
        var moves = new List<Vector3>();

        _scene.Steps(5, motor, (before, after) => moves.Add(after - before));

        // The first step moves with the full push, 12 * 0.02 = 0.24, and the halving shows from
        // the second one. Z starts at -6, half of x with the sign turned, and y stays at -5 * 0.02
        // = -0.1.
        float[] expectedX = [0.24f, 0.12f, 0.06f, 0.03f, 0.015f];
        for (var i = 0; i < expectedX.Length; i++)
        {
            Assert.Equal(expectedX[i], moves[i].X, 4);
            Assert.Equal(-expectedX[i] / 2f, moves[i].Z, 4);
            Assert.Equal(-0.1f, moves[i].Y, 4);
        }
    }

    /// <summary>
    /// The constant controller sets the speed anew each step, so the halving never builds up. At
    /// 0.011 the character covers 0.011 * 0.02 * 50 = 0.011; at 0.009 it must not move at all.
    /// </summary>
    [Theory]
    [InlineData(0.009f, 0f)]
    [InlineData(0.011f, 0.011f * 0.02f * 50)]
    public void A_velocity_under_one_hundredth_is_standing_still(float speed, float expectedTravel)
    {
        var (motor, controller) = MotorScene.Character(new Vector3(0, 50, 0));
        controller.Velocity = ScriptedController.Constant(new Vector3(speed, 0, 0));

        _scene.Steps(50);

        Assert.Equal(expectedTravel, motor.TransientPosition.X, 5);
        Assert.Equal(50f, motor.TransientPosition.Y, 5);
    }

    /// <summary>
    /// The edges are 20 times the map size used in the test: 20 * 1 along x and 20 * 2 along z. At
    /// 50 a step covers 1 unit, so 60 steps would go far past 20 without the limit.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Pushes => new()
    {
        { new Vector3(50, 0, 0), new Vector3(20, 0, 0) },
        { new Vector3(-50, 0, 0), new Vector3(-20, 0, 0) },
        { new Vector3(0, 0, 80), new Vector3(0, 0, 40) },
        { new Vector3(0, 0, -80), new Vector3(0, 0, -40) },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void The_character_is_held_inside_twenty_map_sizes(Vector3 push, Vector3 edge)
    {
        var (motor, controller) = MotorScene.Character(new Vector3(0, 50, 0));
        motor.StageBounds = new StageBox(new Vector3(1, 7, 2), StageMinHeight: -100f);
        var pushing = true;
        controller.Velocity = (_, _, _) => pushing ? push : Vector3.Zero;

        _scene.Steps(60);
        // Every step starts back inside the box, however hard the push.
        foreach (var seen in controller.PositionsSeenInUpdateVelocity)
        {
            Assert.InRange(seen.X, -20f, 20f);
            Assert.InRange(seen.Z, -40f, 40f);
        }
        // With the push gone, the steps pull the character back and leave it exactly on the edge.
        pushing = false;
        _scene.Steps(2);

        Assert.Equal(edge.X, motor.TransientPosition.X, 4);
        Assert.Equal(edge.Z, motor.TransientPosition.Z, 4);
        Assert.Equal(0, controller.DieCount);
    }

    /// <summary>
    /// The limit is StageMinHeight - 10 = -5, so the rows lie 0.01 to either side of it.
    /// </summary>
    [Theory]
    [InlineData(-5.01f, true)]
    [InlineData(-4.99f, false)]
    public void A_fall_ten_below_the_stage_is_reported_once_and_stops_phase_one(float height, bool dies)
    {
        var (motor, controller) = MotorScene.Character(new Vector3(0, height, 0));
        motor.StageBounds = new StageBox(Vector3.One, StageMinHeight: 5f);
        controller.Velocity = ScriptedController.Constant(Vector3.Zero);

        _scene.Steps(1);
        // Counted after the first step, in which the death is reported. From then on a dead
        // character's count must stand still, while a living one adds 30.
        var phaseOnesBefore = controller.BeforeUpdates;
        _scene.Steps(30);

        Assert.Equal(dies ? 1 : 0, controller.DieCount);
        Assert.Equal(31, controller.VelocityUpdates); // the second phase runs while dead
        Assert.Equal(dies ? phaseOnesBefore : phaseOnesBefore + 30, controller.BeforeUpdates);
        Assert.Equal(controller.BeforeUpdates, controller.PostGroundings);
    }

    [Fact]
    public void A_dead_character_is_neither_grounded_nor_pushed_out_but_still_moves()
    {
        MotorScene.Floor();
        var (motor, controller) = MotorScene.Character(new Vector3(0, 0.001f, 0));
        controller.Velocity = ScriptedController.Walker(Vector3.Zero);
        _scene.Steps(5);
        Assert.True(motor.GroundingStatus.IsStableOnGround);

        controller.Dead = true;
        controller.Velocity = ScriptedController.Constant(new Vector3(0, 5, 0));
        _scene.Steps(10);

        // Ten steps at 5 * 0.02 = 0.1 raise it by 1. The floor does not hold it, and the old
        // grounding report stays even though it is now in the air.
        Assert.Equal(1f, motor.TransientPosition.Y, 2);
        Assert.True(motor.GroundingStatus.IsStableOnGround); // the report of the last live step, untouched
        Assert.Equal(0, controller.DieCount);
    }

    [Fact]
    public void A_requested_rotation_never_turns_the_character()
    {
        MotorScene.Floor();
        var (motor, controller) = MotorScene.Character(new Vector3(0, 0.001f, 0));
        controller.Velocity = ScriptedController.Walker(new Vector3(2, 0, 0));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);

        motor.RotateCharacter(turn);
        _scene.Steps(3);

        Assert.Equal(Quaternion.Identity, motor.TransientRotation);
        Assert.Equal(Vector3.UnitZ, motor.CharacterForward);
        Assert.Equal(Quaternion.Identity, motor.Transform.Rotation);
        // The request is consumed, not left waiting, although it has no effect.
        Assert.False(motor.RequestedRotation.Pending);
        Assert.Equal(0, controller.RotationUpdates);
    }
}
