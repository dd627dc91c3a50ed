/*
 * Walks a motor along +X into a box of a chosen height and checks whether it ends on top of the
 * box or is held at its face. MotorScene supplies the floor, box and character, a
 * ScriptedController walker drives the motor, and the outcome is read after 100 scene steps. The
 * rows vary height, step handling and capsule radius, and xUnit gives each row a new instance with
 * its own scene.
 */
using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Game.Tests.Player;

public sealed class MotorStepTests : IDisposable
{
    private readonly MotorScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0.4f, StepHandlingMethod.Standard, 0.5f, true)]
    [InlineData(0.4f, StepHandlingMethod.Extra, 0.5f, true)]
    [InlineData(0.4f, StepHandlingMethod.None, 0.5f, false)]
    [InlineData(0.6f, StepHandlingMethod.Standard, 0.5f, false)]
    [InlineData(0.6f, StepHandlingMethod.Extra, 0.5f, false)]
    // A thin character meets the step's face upright and steps up onto it.
    [InlineData(0.4f, StepHandlingMethod.Standard, 0.25f, true)]
    [InlineData(0.6f, StepHandlingMethod.Standard, 0.25f, false)]
    public void Walking_into_a_ledge_climbs_it_only_when_it_is_a_step(float height, StepHandlingMethod handling, float radius, bool climbs)
    {
        MotorScene.Floor();
        var step = MotorScene.Box("step", new Vector3(4, height / 2f, 0), new Vector3(4, height, 6)); // face at x = 2
        var (motor, controller) = MotorScene.Character(new Vector3(0, 0.001f, 0), m =>
        {
            m.StepHandling = handling;
            m.CapsuleRadius = radius;
        });
        controller.Velocity = ScriptedController.Walker(new Vector3(3, 0, 0));

        _scene.Steps(100);
        var p = motor.TransientPosition;

        Assert.True(motor.GroundingStatus.IsStableOnGround);
        if (climbs)
        {
            // The face is at x = 2, so a centre past 3 is well onto the top, and the box itself
            // must then be the ground collider.
            Assert.True(p.X > 3f, $"stuck at {p}");
            Assert.Equal(height, p.Y, 2);
            Assert.Same(step, motor.GroundingStatus.GroundCollider);
        }
        else
        {
            // Held with the capsule's side against the face (or its round bottom against the edge).
            Assert.InRange(p.X, 1.95f - radius, 2.02f - radius);
            Assert.Equal(0f, p.Y, 2);
            Assert.Contains(controller.MovementHits, h => h.Collider == step);
        }
    }
}
