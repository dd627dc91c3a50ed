/*
 * Runs the particle simulation one step at a time. Simulate first ages and moves the live
 * particles, then AdvanceCycle walks the clock through the step, sending stream and burst counts
 * through Emit to Spawn. Live particles fill the first _count slots of _particles, in no lasting
 * order because retiring one moves the last into its place. Newborns appear after the move, so
 * they stay at their birth point until the next step.
 */
namespace Kestrune.Engine;

public sealed partial class ParticleSystem
{
    private int _burstsDone; // bursts of this cycle already fired, in time order
    private bool _pendingStartBursts;
    private ParticleBurst[] _burstOrder = [];
    private ParticleBurst[] _burstSource = [];

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves, retires and emits.</summary>
    public void Simulate(float dt)
    {
        // The negated test also turns NaN into 0; a zero step still lets pending start bursts
        // fire.
        if (!(dt > 0f)) dt = 0f;
        AgeAndMove(dt);
        if (_emitting) AdvanceCycle(dt);
        // A finished one-shot system stops playing once its last particle is gone.
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void AdvanceCycle(float dt)
    {
        RefreshBurstOrder();
        if (_pendingStartBursts)
        {
            _pendingStartBursts = false;
            FireBurstsUpTo(0f);
        }
        var remaining = dt;
        while (true)
        {
            // A long step is split at each cycle end: with Duration 1 and dt 2.5 from time 0, a
            // looping system runs two full cycles and stops at 0.5. Bursts timed exactly at
            // Duration fire before the wrap.
            var left = Duration - _time;
            if (remaining < left)
            {
                EmitStream(remaining);
                _time += remaining;
                FireBurstsUpTo(_time);
                return;
            }
            EmitStream(left);
            remaining -= left;
            _time = Duration;
            FireBurstsUpTo(_time);
            if (!Loop)
            {
                _emitting = false;
                return;
            }
            _time = 0f;
            _burstsDone = 0;
            FireBurstsUpTo(0f);
        }
    }

    private void AgeAndMove(float dt)
    {
        if (_count == 0) return;
        var g = new Vector3(0f, -Gravity * GravityModifier, 0f);
        // Local particles live in the emitter's axes, so world-down gravity is turned into them.
        if (SimulationSpace == ParticleSimulationSpace.Local && !IsDestroyed)
            g = Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation));
        // Clamped so that strong drag or a long step stops a particle instead of reversing it.
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in and look at this slot again.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
        }
        RefreshLooks();
    }

    private void RefreshLooks()
    {
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.NormalizedAge;
            p.Size = p.StartSize * SizeOverLifetime.Evaluate(t);
            p.Color = p.StartColor * ColorOverLifetime.Evaluate(t);
        }
    }

    private void EmitStream(float step)
    {
        if (EmissionRate <= 0f || step <= 0f) return;
        // Fractions carry over: 10 per second at 0.016 s adds 0.16 a step, so the seventh step
        // reaches 1.12, emits one and keeps 0.12.
        _emitCarry += EmissionRate * step;
        var n = (int)_emitCarry;
        _emitCarry -= n;
        Emit(n);
    }

    private void FireBurstsUpTo(float time)
    {
        while (_burstsDone < _burstOrder.Length && _burstOrder[_burstsDone].Time <= time)
            Emit(_burstOrder[_burstsDone++].Count);
    }

    // Bursts may be edited at any time (usually right after the component is added, after Awake has
    // already started playing), so the sorted copy is checked against the list each frame.
    private void RefreshBurstOrder()
    {
        var bursts = Bursts;
        var same = _burstSource.Length == bursts.Count;
        for (var i = 0; same && i < bursts.Count; i++) same = _burstSource[i] == bursts[i];
        if (same) return;
        _burstSource = bursts.ToArray();
        _burstOrder = bursts.OrderBy(b => b.Time).ToArray();
        // After an edit, bursts earlier than the clock are skipped; one exactly at _time stays
        // due.
        _burstsDone = 0;
        while (_burstsDone < _burstOrder.Length && _burstOrder[_burstsDone].Time < _time) _burstsDone++;
    }

    private void Spawn()
    {
        EnsureCapacity();
        // Created at the first spawn, so automatic seeds are handed out in the order systems first
        // spawn.
        _random ??= new Random(RandomSeed != 0 ? RandomSeed : EngineContext.Current.Rendering.NextParticleSeed());
        var (pos, dir) = Shape.Sample(_random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorldMatrix;
            pos = Vector3.Transform(pos, m);
            // Normalizing removes the transform's scale, so StartSpeed stays in world units.
            dir = Vector3.Normalize(Vector3.TransformNormal(dir, m));
        }
        ref var p = ref _particles[_count++];
        p.Position = pos;
        p.Velocity = dir * StartSpeed.Pick(_random);
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Pick(_random), 1e-4f);
        p.StartSize = StartSize.Pick(_random);
        p.StartColor = StartColor;
        p.Size = p.StartSize * SizeOverLifetime.Evaluate(0f);
        p.Color = p.StartColor * ColorOverLifetime.Evaluate(0f);
    }

    private void EnsureCapacity()
    {
        if (_count < _particles.Length) return;
        // Doubles from 16 up to the particle limit.
        var size = Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2));
        Array.Resize(ref _particles, Math.Max(size, _count + 1));
    }
}
