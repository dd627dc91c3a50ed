/*
 * Feeds the motor NaN, infinite and degenerate values and checks that they never reach its
 * position. The values arrive by four routes: the controller's velocity callback, BaseVelocity,
 * MoveCharacter and SetCapsuleDimensions. Each test builds its world with MotorScene's static
 * helpers, injects the value, steps the scene and then reads the motor and what the scripted
 * controller recorded.
 */
using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Game.Tests.Player;

public sealed class MotorBadInputTests : IDisposable
{
    private readonly MotorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The third row mixes finite parts with a broken one. The tests expect zero for it and not (1,
    /// -1, 0), so one bad component discards the whole vector.
    /// </summary>
    public static TheoryData<Vector3> BadVelocities => new()
    {
        new Vector3(float.NaN, 0, 0),
        new Vector3(0, float.PositiveInfinity, 0),
        new Vector3(1, -1, float.NegativeInfinity),
        new Vector3(float.NaN, float.NaN, float.NaN),
    };

    [Theory]
    [MemberData(nameof(BadVelocities))]
    public void A_broken_velocity_from_the_controller_is_dropped_before_any_query(Vector3 bad)
    {
        MotorScene.Floor();
        var (motor, controller) = MotorScene.Character(new Vector3(0, 0.001f, 0));
        controller.Velocity = ScriptedController.Constant(bad);

        _scene.Steps(5);

        Assert.True(Vector3.Distance(new Vector3(0, 0.001f, 0), motor.TransientPosition) < 1e-5f, $"moved to {motor.TransientPosition}");
        Assert.Equal(Vector3.Zero, motor.BaseVelocity);
        // The controller is handed the motor's velocity at each step, so a bad value kept from one
        // step would show up here in the next.
        Assert.All(controller.VelocitiesSeen, v => Assert.Equal(Vector3.Zero, v));
        Assert.True(motor.GroundingStatus.IsStableOnGround);
    }

    [Theory]
    [MemberData(nameof(BadVelocities))]
    public void A_broken_velocity_set_from_outside_is_zeroed_at_the_next_step(Vector3 bad)
    {
        var (motor, controller) = MotorScene.Character(new Vector3(0, 10, 0));
        // Echoing the velocity back adds no gravity, so the character must hang at exactly y = 10.
        // It also means the motor has to clean the value before the callback, or the controller
        // would return it again.
        controller.Velocity = (_, v, _) => v;
        motor.BaseVelocity = bad;

        _scene.Steps(1);

        Assert.Equal(Vector3.Zero, controller.VelocitiesSeen[0]);
        Assert.Equal(new Vector3(0, 10, 0), motor.TransientPosition);
    }

    [Fact]
    public void A_move_request_to_nowhere_is_ignored_and_a_real_one_stops_at_the_wall()
    {
        MotorScene.Floor();
        MotorScene.Box("wall", new Vector3(3, 2, 0), new Vector3(2, 4, 10)); // face at x = 2
        var (motor, controller) = MotorScene.Character(new Vector3(0, 0.001f, 0));
        controller.Velocity = ScriptedController.Walker(Vector3.Zero);

        // The first request must leave x at 0, and it must not block the valid request that
        // follows.
        motor.MoveCharacter(new Vector3(float.NaN, 0, 0));
        _scene.Steps(1);
        Assert.Equal(0f, motor.TransientPosition.X, 4);

        motor.MoveCharacter(new Vector3(10, 0.001f, 0));
        _scene.Steps(1);
        // The wall's face is at x = 2 and the capsule's radius is 0.5, so the centre stops at 1.5,
        // less a gap of up to 0.01.
        Assert.InRange(motor.TransientPosition.X, 1.49f, 1.5f);
    }

    /// <summary>
    /// Only the radius is broken in these rows; height and offset stay usable.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1f)]
    [InlineData(-1f, 2f, 1f)]
    [InlineData(float.NaN, 2f, 1f)]
    public void A_degenerate_character_shape_is_reported_and_kept_out_of_the_queries(float radius, float height, float yOffset)
    {
        var lines = new List<string>();
        void Sink(LogLevel _, string line) => lines.Add(line);
        Debug.LineWritten += Sink;
        try
        {
            MotorScene.Floor();
            var (motor, controller) = MotorScene.Character(new Vector3(0, 0.001f, 0));
            controller.Velocity = ScriptedController.Walker(Vector3.Zero);

            motor.SetCapsuleDimensions(radius, height, yOffset);
            _scene.Steps(20);

            Assert.Contains(lines, l => l.Contains("SetCapsuleDimensions"));
            Assert.Contains(lines, l => l.Contains("'character'") && l.Contains("degenerate"));
            Assert.True(MotorMath.IsFinite(motor.TransientPosition));
            Assert.False(motor.GroundingStatus.FoundAnyGround); // nothing to stand on with
        }
        finally { Debug.LineWritten -= Sink; }
    }
}
