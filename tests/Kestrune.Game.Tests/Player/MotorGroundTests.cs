/*
 * Checks how the motor finds ground: landing, holding or sliding on slopes, falling through empty
 * space and refusing a flat collider. Walker with a zero walk still lets the character fall, so
 * these tests need no extra push. Those that look for rest or sliding run the scene, note the
 * position, run it again and compare, which separates settling from creeping.
 */
using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Game.Tests.Player;

public sealed class MotorGroundTests : IDisposable
{
    private readonly MotorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_dropped_character_lands_and_stands_still_on_the_floor()
    {
        MotorScene.Floor();
        var (motor, controller) = MotorScene.Character(new Vector3(0, 1.5f, 0));
        controller.Velocity = ScriptedController.Walker(Vector3.Zero);

        _scene.Steps(60);
        var landed = motor.TransientPosition;
        _scene.Steps(50);

        Assert.True(motor.GroundingStatus.IsStableOnGround);
        Assert.True(motor.GroundingStatus.FoundAnyGround);
        Assert.InRange(landed.Y, 0f, 0.01f);
        // A character that is grounded but drifts a little each step would pass the checks above,
        // so the two positions are compared as well.
        Assert.True(Vector3.Distance(landed, motor.TransientPosition) < 1e-4f, $"crept from {landed} to {motor.TransientPosition}");
        Assert.Equal(Vector3.Zero, motor.BaseVelocity);
        Assert.True(controller.GroundHits > 0);
        Assert.Equal(0, controller.RotationUpdates);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(61f, false)]
    public void A_slope_up_to_the_limit_holds_the_character_and_a_steeper_one_slides_it_down(float degrees, bool holds)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        // The box is 2 thick, so a centre one unit against the normal puts the top face through
        // the origin. A distance from the surface is then just a dot product with the normal.
        MotorScene.Box("slope", -normal, new Vector3(60, 2, 10), tilt); // top face through the origin
        var (motor, controller) = MotorScene.Character(new Vector3(0, 1f, 0));
        controller.Velocity = ScriptedController.Walker(Vector3.Zero);

        _scene.Steps(40);
        var first = motor.TransientPosition;
        _scene.Steps(40);
        var second = motor.TransientPosition;

        Assert.True(motor.GroundingStatus.FoundAnyGround);
        Assert.Equal(holds, motor.GroundingStatus.IsStableOnGround);
        var moved = Vector3.Distance(first, second);
        if (holds)
        {
            Assert.True(moved < 1e-3f, $"moved {moved} on a {degrees}-degree slope");
        }
        else
        {
            // Downhill is where the surface normal leans; the character stays on the surface.
            var downhill = Vector3.Normalize(normal with { Y = 0 });
            var slid = Vector3.Dot(second - first, downhill);
            Assert.True(slid > 0.5f, $"slid only {slid}");
            Assert.True(second.Y < first.Y);
            // Resting on its rounded bottom, the origin sits r(1 - cos angle) off the surface.
            var expectedGap = 0.5f * (1f - normal.Y);
            // At 61 degrees normal.Y is about 0.485, so the gap is 0.5 * (1 - 0.485), roughly
            // 0.26.
            Assert.Equal(expectedGap, Vector3.Dot(second, normal), 2);
        }
    }

    [Fact]
    public void In_an_empty_world_the_character_just_falls()
    {
        var (motor, controller) = MotorScene.Character(new Vector3(0, 10, 0));
        controller.Velocity = ScriptedController.Walker(Vector3.Zero);

        // Fifty steps make one second, enough to fall more than the 10 units to y = 0.
        _scene.Steps(50);

        Assert.False(motor.GroundingStatus.FoundAnyGround);
        Assert.Empty(controller.MovementHits);
        Assert.True(motor.TransientPosition.Y < 0f);
    }

    [Fact]
    public void A_degenerate_floor_is_refused_with_a_log_line_and_not_stood_on()
    {
        var lines = new List<string>();
        void Sink(LogLevel _, string line) => lines.Add(line);
        Debug.LineWritten += Sink;
        try
        {
            // A height of 0 makes the box degenerate. It lies at y = -1, so ending below -2 proves
            // the character went through.
            MotorScene.Box("flat", new Vector3(0, -1, 0), new Vector3(60, 0, 60));
            var (motor, controller) = MotorScene.Character(new Vector3(0, 0.5f, 0));
            controller.Velocity = ScriptedController.Walker(Vector3.Zero);

            _scene.Steps(30);

            Assert.Contains(lines, l => l.Contains("'flat'") && l.Contains("degenerate"));
            Assert.False(motor.GroundingStatus.FoundAnyGround);
            Assert.True(motor.TransientPosition.Y < -2f);
        }
        finally { Debug.LineWritten -= Sink; }
    }
}
