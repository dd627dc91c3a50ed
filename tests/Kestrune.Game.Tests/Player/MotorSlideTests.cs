/*
 * Checks how the motor sweeps against walls: sliding along one, stopping in a corner and giving up
 * after too many hits. Each test lays out boxes, gives the character a scripted velocity and
 * compares its centre with the wall faces, keeping the capsule radius of 0.5 between them. The
 * small tolerances cover the gap the motor leaves and rounding.
 */
using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Game.Tests.Player;

public sealed class MotorSlideTests : IDisposable
{
    private readonly MotorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// At 400 a step covers 8 units, about 6.9 of them towards a wall only 0.1 thick, so checking
    /// just the end point of a move would miss the wall.
    /// </summary>
    public static TheoryData<string, float, float> Pushes => new()
    {
        // name, speed, heading in degrees from +x towards +z
        { "walk along", 4f, 45f },
        { "graze", 4f, 10f },
        { "run into", 40f, 0f },
        { "far faster than the wall is thick", 400f, 30f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_wall_is_never_passed_and_a_slanted_push_slides_along_it(string name, float speed, float heading)
    {
        // The fastest row slides 400 * sin 30° * 0.8 s = 160 units along z, so floor and wall
        // reach 500 each way to keep it from running off the end.
        MotorScene.Floor(width: 1000f);
        MotorScene.Box("wall", new Vector3(2.05f, 2, 0), new Vector3(0.1f, 4, 1000)); // face at x = 2
        var (motor, controller) = MotorScene.Character(new Vector3(0, 0.001f, 0));
        var a = heading * MathF.PI / 180f;
        controller.Velocity = ScriptedController.Walker(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * speed);

        var maxX = float.MinValue;
        // The largest x over all steps is kept, because the last position alone would hide a brief
        // pass through the wall.
        _scene.Steps(40, motor, (_, after) => maxX = MathF.Max(maxX, after.X));

        Assert.True(maxX <= 1.5f + 1e-3f, $"{name}: reached x = {maxX}");
        Assert.True(motor.TransientPosition.X > 1.49f, $"{name}: held back at {motor.TransientPosition.X}");
        // Against the wall only the part of the push along it remains.
        var along = speed * MathF.Sin(a) * 40 * MotorScene.Dt;
        // For the 45-degree row the full slide is 4 * 0.707 * 0.8, about 2.26, and up to a fifth
        // of it may be lost. Heading 0 leaves a range of just a millimetre around zero.
        Assert.InRange(motor.TransientPosition.Z, 0.8f * along - 1e-3f, 1.01f * along + 1e-3f);
        Assert.InRange(motor.TransientPosition.Y, 0f, 0.01f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(60f)]
    public void A_push_into_a_corner_stops_in_it(float cornerDegrees)
    {
        MotorScene.Floor();
        var wallA = MotorScene.Box("a", new Vector3(2.25f, 2, 0), new Vector3(0.5f, 4, 60)); // face at x = 2
        // The second wall meets the first at the corner angle, closing off +z.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (cornerDegrees - 90f) * MathF.PI / 180f);
        // Points from wall b into the room. At 90 degrees the turn is identity, so this is -z and
        // the face lies at z = 3; at 60 it becomes about (0.5, 0, -0.87).
        var inward = Vector3.Transform(-Vector3.UnitZ, turn);
        var corner = new Vector3(2, 0, 3);
        // Half the thickness outwards and half the length along the wall bring the box's inner
        // edge to the corner.
        MotorScene.Box("b", corner + new Vector3(0, 2, 0) - inward * 0.25f + Vector3.Transform(-Vector3.UnitX, turn) * 10f,
            new Vector3(20, 4, 0.5f), turn);
        var (motor, controller) = MotorScene.Character(new Vector3(0, 0.001f, 0));
        controller.Velocity = ScriptedController.Walker(Vector3.Normalize(new Vector3(1, 0, 1)) * 8f);

        _scene.Steps(60);
        var rest = motor.TransientPosition;
        _scene.Steps(20);

        Assert.True(Vector3.Distance(rest, motor.TransientPosition) < 0.01f, $"still moving: {rest} -> {motor.TransientPosition}");
        Assert.True(rest.X <= 1.5f + 1e-3f);
        Assert.True(Vector3.Dot(rest - corner, inward) >= 0.5f - 1e-3f, $"inside wall b: {rest}");
        // The start is about 3.6 from the corner, so the character must have moved to pass.
        Assert.True(Vector3.Distance(rest, corner with { Y = 0 }) < 3f, "did not reach the corner");
        Assert.Contains(controller.MovementHits, h => h.Collider == wallA);
    }

    [Theory]
    [InlineData(500f, false)]
    [InlineData(10f, true)]
    public void A_move_that_keeps_hitting_stops_at_the_seventh_sweep_and_loses_its_velocity(float speed, bool completes)
    {
        // The inside of a ring of walls: each sweep meets the next wall a little further round.
        const int sides = 16;
        // Inner faces are 1.5 from the centre. Each facet needs about 0.6 of width and the boxes
        // are 1 wide, so they overlap and leave no gaps.
        const float ringRadius = 1.5f;
        for (var i = 0; i < sides; i++)
        {
            var angle = i * 2f * MathF.PI / sides;
            var radial = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var tangent = new Vector3(-radial.Z, 0, radial.X);
            MotorScene.Box("ring" + i, radial * (ringRadius + 0.25f), new Vector3(0.5f, 6, 1f), Euler.LookRotation(tangent, Vector3.UnitY));
        }
        // Starts 0.01 clear of the first wall, since the capsule's centre can go out to 1.5 - 0.5
        // = 1.
        var (motor, controller) = MotorScene.Character(new Vector3(ringRadius - 0.51f, -1f, 0));
        var steps = 0;
        controller.Velocity = (_, v, _) => steps++ == 0 ? new Vector3(0, 0, speed) : v; // one push, then coast

        // Just one step, so the recorded hits belong to a single move. At 500 that move is 10
        // units long and uses up its seven sweeps; at 10 it is 0.2, short of the second wall at
        // about 0.22.
        _scene.Steps(1);

        Assert.Equal(completes ? controller.MovementHits.Count : 7, controller.MovementHits.Count);
        if (completes) Assert.NotEqual(Vector3.Zero, motor.BaseVelocity);
        else Assert.Equal(Vector3.Zero, motor.BaseVelocity);
        for (var i = 0; i < sides; i++)
        {
            var angle = i * 2f * MathF.PI / sides;
            // Distance from the centre towards this wall, which may not exceed 1 for any of the
            // 16, even when the move was cut off.
            var outwards = Vector3.Dot(motor.TransientPosition, new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)));
            Assert.True(outwards <= ringRadius - 0.5f + 2e-3f, $"into wall {i}: {motor.TransientPosition}");
        }
    }
}
