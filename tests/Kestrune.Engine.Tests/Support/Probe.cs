namespace Kestrune.Engine.Tests;

/// <summary>A behaviour that writes each lifecycle call it receives to a <see cref="CallLog"/>, named after its object.</summary>
public class Probe(CallLog log) : Behaviour
{
    /// <summary>Also log Update and LateUpdate (off keeps sequences to the once-only calls).</summary>
    public bool LogFrames { get; set; } = true;

    /// <summary>Also log FixedUpdate, whose count per frame depends on the frame time.</summary>
    public bool LogFixed { get; set; }

    public int Updates { get; private set; }

    public int FixedUpdates { get; private set; }

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    protected CallLog CallLog => log;

    private void Add(string what) => log.Add($"{Name}.{what}");

    protected internal override void Awake() { Add("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");

    protected internal override void FixedUpdate()
    {
        FixedUpdates++;
        if (LogFixed) Add("FixedUpdate");
    }

    protected internal override void Update()
    {
        Updates++;
        if (LogFrames) Add("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        if (LogFrames) Add("LateUpdate");
    }

    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
