using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Plays every particle system of an effect object together. The root's own system lasts the whole
/// effect, so code that only knows the root's <see cref="ParticleSystem"/> waits the right time.
/// </summary>
public sealed class EffectPlayer : Behaviour
{
    private ParticleSystem[] _systems = [];

    /// <summary>Seconds until the last particle of a play is gone.</summary>
    public float Duration
    {
        get
        {
            var d = 0f;
            foreach (var s in Systems()) d = MathF.Max(d, s.Duration);
            return d;
        }
    }

    public bool IsPaused { get; private set; }

    /// <summary>Starts every system again; particles of an earlier play carry on where they are.</summary>
    public void Play()
    {
        IsPaused = false;
        foreach (var s in Systems())
        {
            s.Enabled = true;
            s.Play();
        }
    }

    /// <summary>Freezes the particles where they are.</summary>
    public void Pause()
    {
        IsPaused = true;
        foreach (var s in Systems()) s.Enabled = false;
    }

    private ParticleSystem[] Systems()
    {
        if (_systems.Length == 0) _systems = GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        return _systems;
    }
}
