/*
 * Checks emission, ageing, capping, pausing and repeatability of particle systems by running a
 * headless host through simulated time. Most tests build a system with Burst, advance the host by
 * frames or seconds, and then compare counts or particle values. A system starts by itself once
 * the host runs; Play is needed only after a Stop. The host has to be created before the system.
 */
using Kestrune.Engine;

namespace Kestrune.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Burst(int count, float lifetime, bool loop = false, float duration = 1f, int max = 1000)
    {
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // With no steady stream, particles come only from the burst at time 0 and any a test adds,
        // so exact counts can be expected.
        ps.EmissionRate = 0f;
        ps.Loop = loop;
        ps.Duration = duration;
        ps.StartLifetime = lifetime;
        ps.MaxParticles = max;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    [Fact]
    public void A_burst_lives_for_its_lifetime_then_the_system_stops_playing()
    {
        using var host = RenderingHost.Create();
        var ps = Burst(30, lifetime: 1f);
        host.Step(2);
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        host.RunSeconds(0.8f);
        Assert.Equal(30, ps.ParticleCount);

        // About 1.1 seconds have now passed, more than both the lifetime and the duration of 1, so
        // nothing is alive and nothing more is due.
        host.RunSeconds(0.3f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void Bursts_repeat_every_cycle_when_looping_and_fire_once_otherwise()
    {
        using var host = RenderingHost.Create();
        // A lifetime of 100 seconds means no particle dies during the test, so the count equals
        // all that were emitted: 30 from three cycle starts and 10 from two mid-cycle bursts. The
        // next mid-cycle burst would be due at 1.25, after the run ends.
        var looping = Burst(10, lifetime: 100f, loop: true, duration: 0.5f);
        looping.Bursts.Add(new ParticleBurst(0.25f, 5));
        var once = Burst(10, lifetime: 100f, loop: false, duration: 0.5f);
        host.RunSeconds(1.2f); // cycles start at 0, 0.5 and 1.0; the mid-cycle burst fired at 0.25 and 0.75
        Assert.Equal(3 * 10 + 2 * 5, looping.ParticleCount);
        Assert.Equal(10, once.ParticleCount);
        Assert.True(once.IsPlaying, "particles of a finished one-shot are still alive");
        Assert.False(once.IsEmitting);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_and_the_cap_holds()
    {
        using var host = RenderingHost.Create();
        var stream = new GameObject("Smoke").AddComponent<ParticleSystem>();
        stream.EmissionRate = 50f;
        stream.StartLifetime = 10f;
        var capped = Burst(500, lifetime: 10f, max: 64);
        host.RunSeconds(1f);
        // 50 per second for one second, give or take one particle for where the frame boundaries
        // fall.
        Assert.InRange(stream.ParticleCount, 49, 51);
        Assert.Equal(64, capped.ParticleCount);

        // A direct Emit is held to the cap too, not just the bursts.
        capped.Emit(10);
        Assert.Equal(64, capped.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_unless_cleared_and_play_starts_a_new_cycle()
    {
        using var host = RenderingHost.Create();
        var ps = Burst(20, lifetime: 1f);
        host.Step(2);
        ps.Stop();
        // A plain Stop ends playing but keeps the living particles, while the clearing Stop below
        // empties the system at once, with no frame in between.
        host.Step(6);
        Assert.False(ps.IsPlaying);
        Assert.Equal(20, ps.ParticleCount);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);

        // Play restarts the cycle from time 0, so the same burst fires again within one frame.
        ps.Play();
        host.Step();
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Paused_time_freezes_particles()
    {
        using var host = RenderingHost.Create();
        var ps = Burst(5, lifetime: 0.5f);
        // The particles need a speed, or their unchanged position would prove nothing about frozen
        // time.
        ps.StartSpeed = 3f;
        host.Step(2);
        var before = ps.Particles[0].Position;
        Time.TimeScale = 0f;
        // Four lifetimes pass with the time scale at zero and nobody ages. Once the scale is
        // restored, 0.6 seconds outlast the lifetime of 0.5.
        host.RunSeconds(2f);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(before, ps.Particles[0].Position);
        Time.TimeScale = 1f;
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Size_colour_and_gravity_follow_the_particle_over_its_life()
    {
        using var host = RenderingHost.Create();
        var ps = Burst(1, lifetime: 1f);
        // No start speed and a point emitter leave gravity as the only thing that moves the
        // particle.
        ps.StartSpeed = 0f;
        ps.StartSize = 2f;
        ps.Shape = EmitterShape.Point;
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SizeOverLifetime = FloatCurve.Linear(1f, 0f);
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Transform.Position = new Vector3(0f, 10f, 0f);
        host.Step();
        host.RunSeconds(0.5f);
        var p = ps.Particles[0];
        // At half its life the linear curve has brought size 2 down to 1 and the fade has brought
        // alpha to 0.5; the tolerances cover the extra frame.
        Assert.Equal(0.5f, p.NormalizedAge, 0.03f);
        Assert.Equal(1f, p.Size, 0.06f);
        Assert.Equal(0.5f, p.Color.A, 0.03f);
        // Fallen about g·t²/2 = 1.2 m in half a second.
        Assert.InRange(p.Position.Y, 10f - 1.35f, 10f - 1.1f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            using var host = RenderingHost.Create(seed: 7);
            var ps = Burst(8, lifetime: 5f);
            ps.Shape = EmitterShape.SphereOf(2f);
            host.RunSeconds(0.5f);
            // Positions are copied into an array before the host is disposed on return. The two
            // runs therefore use separate hosts, one after the other.
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var a = Run();
        Assert.Equal(a, Run());
        // Without this check, equal runs could mean merely that all particles share one position.
        Assert.True(a.Distinct().Count() > 1, "particles of one burst should not all start in one place");
    }
}
