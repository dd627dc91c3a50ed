/*
 * Runs the character figure without its motor, so the tests themselves move the root object and
 * the figure must work out falling, landing, steering and respawning from the change in position.
 * Spawn builds it from the player template, Move shifts it in physics-sized steps with the host
 * running in between, and the assertions read animator state names and the positions, scales and
 * visibility of body parts. The last test leaves the figure aside and plays the death and water
 * effects through to their end.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

/// <summary>The whole figure as the game runs it: moved by someone else, animated by what it sees of that movement.</summary>
public sealed class CharacterFigureTests : IDisposable
{
    private readonly PlayerHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (GameObject Root, CharacterFigure Figure, Animator Animator) Spawn()
    {
        // The figure alone: in the played character the motor owns the object's position.
        var root = EngineObject.Instantiate(new Prefab("figure", PlayerTemplates.BuildCharacter));
        var figure = root.GetComponentInChildren<CharacterFigure>()!;
        // The Animator sits on the same object as the figure component, which need not be the
        // root, so it is looked up from the figure.
        return (root, figure, figure.GetComponent<Animator>()!);
    }

    /// <summary>Moves the object like the motor does: only on physics steps, not every frame.</summary>
    private void Move(GameObject root, Vector3 perSecond, float seconds)
    {
        // Rounding guards against a float quotient just under a whole number, which the cast alone
        // would cut by one step. A call with 0.6 seconds makes 30 steps, and at -25 a second each
        // is half a unit.
        var steps = (int)MathF.Round(seconds / 0.02f);
        for (var i = 0; i < steps; i++)
        {
            root.Transform.Position += perSecond * 0.02f;
            _host.Host.RunSeconds(0.02f);
        }
    }

    [Fact]
    public void The_template_has_the_camera_target_and_stands_on_its_feet_facing_forward()
    {
        var (root, figure, _) = Spawn();
        _host.Host.Step();

        var target = root.Transform.Find(PlayerTemplates.CameraTarget);
        Assert.NotNull(target);
        Assert.InRange(target!.Position.Y, 1f, 1.8f);
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.True(renderers.Length >= 15, $"only {renderers.Length} parts");
        var shoe = root.Transform.FindDeep("LegLShoe")!;
        // The part's position is its centre, so half its height is taken off to find the sole,
        // which must lie at the root's height of 0.
        Assert.InRange(shoe.Position.Y - shoe.LossyScale.Y / 2f, -0.05f, 0.05f);
        Assert.True(figure.EyeL.Position.Z > figure.Head.Position.Z, "the eyes look along +Z");
    }

    [Fact]
    public void Falling_raises_the_arms_above_the_head_and_coming_to_rest_squashes_the_body()
    {
        var (root, figure, animator) = Spawn();
        _host.Host.Step();
        // A point 0.4 below the arm's pivot stands in for the hand. Being in the arm's local
        // space, it swings up as the arm turns, so the same point serves for both poses.
        var standingHand = figure.ArmL.TransformPoint(new Vector3(0f, -0.4f, 0f)).Y;
        Assert.True(standingHand < figure.Head.Position.Y);

        Move(root, new Vector3(0f, -25f, 0f), 0.6f);
        Assert.Equal(CharacterAnimation.FallState, animator.CurrentStateName);
        var handInFall = figure.ArmL.TransformPoint(new Vector3(0f, -0.4f, 0f)).Y;
        Assert.True(handInFall > figure.Head.Position.Y, $"hand at {handInFall}, head at {figure.Head.Position.Y}");

        // Stopped by the water or the floor: the body squashes, then springs back.
        var lowest = float.MaxValue;
        var states = new HashSet<string>();
        // Nothing moves the root in this loop, which is what the figure takes for coming to rest.
        // The squash is brief, so state and body height are sampled on each of 20 frames and the
        // lowest height is kept.
        for (var i = 0; i < 20; i++)
        {
            _host.Host.Step();
            lowest = MathF.Min(lowest, figure.Body.LocalScale.Y);
            states.Add(animator.CurrentStateName);
        }
        Assert.Contains(CharacterAnimation.LandState, states);
        Assert.True(lowest < 0.85f, $"body height scale never below {lowest}");

        _host.Host.RunSeconds(0.6f);
        Assert.Equal(CharacterAnimation.IdleState, animator.CurrentStateName);
    }

    [Theory]
    [InlineData(12f, 0f)]
    [InlineData(-12f, 0f)]
    [InlineData(0f, 12f)]
    public void A_falling_figure_leans_into_its_steering(float x, float z)
    {
        var (root, figure, _) = Spawn();
        root.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // the camera has turned it to face +X
        _host.Host.Step();
        Move(root, new Vector3(x, -25f, z), 0.8f);

        var lean = figure.Body.Up;
        var steer = Vector3.Normalize(new Vector3(x, 0f, z));
        // Both vectors are unit length and the steering is horizontal, so the dot product is the
        // sine of the tilt towards it: 0.15 asks for about 9 degrees. Since the root faces +X, a
        // lean applied in local axes without converting the world movement would tip the wrong
        // way.
        Assert.True(Vector3.Dot(lean, steer) > 0.15f, $"leaning {lean} while steered {steer}");
    }

    [Fact]
    public void A_dead_figure_vanishes_and_comes_back_when_put_back_at_the_spawn_point()
    {
        var (root, figure, animator) = Spawn();
        _host.Host.Step();
        Move(root, new Vector3(0f, -25f, 0f), 0.4f);

        animator.SetTrigger(CharacterAnimation.Die);
        _host.Host.RunSeconds(0.4f);
        Assert.Equal(CharacterAnimation.DieState, animator.CurrentStateName);
        Assert.False(figure.Body.GameObject.ActiveInHierarchy);

        // No Respawn trigger is set here. The jump from about -10 up to 40 is the only sign the
        // figure gets, and it must leave the Die state and show its body again from that.
        root.Transform.Position = new Vector3(0f, 40f, 0f); // the respawn
        _host.Host.RunSeconds(0.1f);
        Assert.Equal(CharacterAnimation.IdleState, animator.CurrentStateName);
        Assert.True(figure.Body.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, figure.Body.LocalScale.Y, 1);
    }

    [Fact]
    public void Each_effect_plays_once_and_is_over_within_its_duration()
    {
        foreach (var name in new[] { PlayerTemplates.DieEffect, PlayerTemplates.WaterEffect })
        {
            // Placed far from the origin so that the distance check below fails if particles
            // appear around the world's centre instead of around the effect.
            var fx = EngineObject.Instantiate(Resources.Load<Prefab>(name)!, new Vector3(3f, -50f, 2f), Quaternion.Identity);
            var player = fx.GetComponent<EffectPlayer>()!;
            var root = fx.GetComponent<ParticleSystem>()!;
            Assert.Equal(player.Duration, root.Duration);
            player.Play();
            _host.Host.Step(2);

            var systems = fx.GetComponentsInChildren<ParticleSystem>();
            Assert.True(systems.Length >= 3);
            // This must hold before the average is taken, because Average throws on an empty
            // sequence.
            Assert.All(systems, s => Assert.True(s.ParticleCount > 0, $"{name}/{s.Name} shows nothing"));
            var nearStart = systems.SelectMany(s => s.Particles.ToArray()).Average(p => Vector3.Distance(p.Position, fx.Transform.Position));
            Assert.InRange(nearStart, 0f, 1.5f);

            _host.Host.RunSeconds(player.Duration);
            Assert.All(systems, s => Assert.Equal(0, s.ParticleCount));
            EngineObject.Destroy(fx);
        }
    }
}
