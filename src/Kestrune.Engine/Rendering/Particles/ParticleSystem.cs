namespace Kestrune.Engine;

/// <summary>
/// Bursts and streams of small camera-facing sprites, simulated by the engine on scaled game time so
/// a headless run sees the same particles as the window. The host only draws <see cref="Particles"/>.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    private Particle[] _particles = [];
    private int _count;
    private Random? _random;
    private float _time;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;
    private int _maxParticles = 1000;
    private float _duration = 5f;

    /// <summary>Length of one cycle in seconds; bursts repeat each cycle when looping.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsNaN(value) ? 5f : MathF.Max(value, 0.05f);
    }

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 5f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start size over each particle's life.</summary>
    public FloatCurve SizeOverLifetime { get; set; } = FloatCurve.Constant(1f);

    /// <summary>Multiplies the start colour over each particle's life.</summary>
    public ColorGradient ColorOverLifetime { get; set; } = ColorGradient.Constant(Color.White);

    /// <summary>Multiples of <see cref="Gravity"/> pulling down world −Y; 0 floats, 1 falls like a stone.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Velocity lost per second as a fraction (air drag); 0 keeps speed.</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while emitting (a stream); 0 for bursts only.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public EmitterShape Shape { get; set; } = EmitterShape.Cone(25f, 1f);

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>Particle texture from the content folder; none draws a soft round dot.</summary>
    public string? TexturePath { get; set; }

    /// <summary>Adds light instead of blending (sparks, glows).</summary>
    public bool Additive { get; set; }

    /// <summary>0 takes a seed from the run's seed and the order systems were made in, so runs repeat.</summary>
    public int RandomSeed { get; set; }

    public bool IsPlaying => _playing;

    /// <summary>True while new particles are still being born (playing and within the duration, or looping).</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, for the host to draw.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update() => Simulate(Engine.Time.DeltaTime);

    /// <summary>Starts (or restarts) the cycle; particles already alive carry on.</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _burstsDone = 0;
        _pendingStartBursts = true;
    }

    /// <summary>Stops emitting; particles alive finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _maxParticles; i++) Spawn();
    }
}
