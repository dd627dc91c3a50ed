namespace Kestrune.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: holds the parameter values, the current state and its
/// time, and the state it is blending away from. It moves no transforms itself; a game component
/// reads <see cref="CurrentState"/>, <see cref="PreviousState"/> and <see cref="TransitionWeight"/>
/// after the animator's Update and poses the object.
/// </summary>
/// <remarks>
/// A trigger lives for one animator update: a transition that fires consumes it, and one that no
/// transition could take is dropped at the end of that update. So a "landed" signal sent while the
/// figure was already standing never fires a later landing early. Unknown parameter names log a
/// warning once and are otherwise ignored.
/// </remarks>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float[] _values = [];
    private AnimatorTransition[][] _fromState = [];
    private AnimatorTransition[] _fromAny = [];
    private HashSet<string>? _warned;
    private int _current = -1;
    private int _previous = -1;
    private float _time;
    private float _previousTime;
    private float _blendTime;
    private float _blendDuration;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    /// <summary>Multiplies the time of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on unscaled time (UI figures that move while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _controller is null || _current < 0 ? null : _controller.States[_current];

    public string CurrentStateName => CurrentState?.Name ?? "";

    /// <summary>Seconds played in the current state (state speed and <see cref="Speed"/> applied).</summary>
    public float CurrentStateTime => _time;

    /// <summary>Current state time in state lengths; grows past 1 in a looping state.</summary>
    public float NormalizedTime => CurrentState is { } s ? _time / s.Length : 0f;

    /// <summary>The state being blended out, or null outside a transition.</summary>
    public AnimatorState? PreviousState => _controller is null || _previous < 0 ? null : _controller.States[_previous];

    public float PreviousStateTime => _previousTime;

    public bool IsInTransition => _previous >= 0;

    /// <summary>How far the current state is blended in: 0 at the start of a transition, 1 outside one.</summary>
    public float TransitionWeight => _previous < 0 || _blendDuration <= 0f ? 1f : Math.Clamp(_blendTime / _blendDuration, 0f, 1f);

    public bool IsName(string stateName) => CurrentStateName == stateName;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, float.IsFinite(value) ? value : 0f);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>True while a trigger waits for the next update.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Jumps to a state at once, with no blend.</summary>
    public void Play(string stateName)
    {
        var i = _controller?.StateIndex(stateName) ?? -1;
        if (i < 0)
        {
            Warn(stateName, "state");
            return;
        }
        Enter(i);
        _previous = -1;
    }

    /// <summary>Parameters back to their defaults and the default state from its start.</summary>
    public void Rebind()
    {
        _previous = -1;
        _current = -1;
        _time = _previousTime = _blendTime = _blendDuration = 0f;
        if (_controller is not { } c || c.States.Count == 0)
        {
            _values = [];
            _fromState = [];
            _fromAny = [];
            return;
        }
        _values = new float[c.ParameterCount];
        for (var i = 0; i < _values.Length; i++) _values[i] = c.ParameterDefault(i);
        _fromAny = c.Transitions.Where(t => t.From is null).ToArray();
        _fromState = c.States.Select(s => c.Transitions.Where(t => t.From == s.Name).ToArray()).ToArray();
        _current = 0;
    }

    protected internal override void Update() => Advance(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    /// <summary>
    /// Moves time on and takes at most one transition. The engine calls this every frame; call it
    /// yourself only on a disabled animator, or time runs twice.
    /// </summary>
    public void Advance(float deltaTime)
    {
        if (_controller is null || _current < 0) return;
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime)) deltaTime = 0f;
        var dt = deltaTime * Speed;
        var states = _controller.States;
        _time += dt * states[_current].Speed;
        if (_previous >= 0)
        {
            _previousTime += dt * states[_previous].Speed;
            _blendTime += dt;
            if (_blendTime >= _blendDuration) _previous = -1;
        }
        var taken = Pick(_fromAny, anyState: true) ?? Pick(_fromState[_current], anyState: false);
        if (taken is not null)
        {
            Consume(taken);
            var from = _current;
            var fromTime = _time;
            Enter(_controller.StateIndex(taken.To));
            if (taken.Duration > 0f)
            {
                _previous = from;
                _previousTime = fromTime;
                _blendTime = 0f;
                _blendDuration = taken.Duration;
            }
            else _previous = -1;
        }
        ClearTriggers();
    }

    private AnimatorTransition? Pick(AnimatorTransition[] candidates, bool anyState)
    {
        var current = _controller!.States[_current];
        foreach (var t in candidates)
        {
            if (anyState && t.To == current.Name && !t.CanTransitionToSelf) continue;
            if (t.ExitTime is { } exit && _time / current.Length < exit) continue;
            if (Holds(t)) return t;
        }
        return null;
    }

    // Index loops: a foreach over the read-only list would allocate an enumerator every frame.
    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            var v = _values[_controller!.ParameterIndex(c.Parameter)];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equal => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var i = _controller!.ParameterIndex(conditions[k].Parameter);
            if (_controller.ParameterType(i) == AnimatorParameterType.Trigger) _values[i] = 0f;
        }
    }

    private void ClearTriggers()
    {
        for (var i = 0; i < _values.Length; i++)
            if (_controller!.ParameterType(i) == AnimatorParameterType.Trigger) _values[i] = 0f;
    }

    private void Enter(int state)
    {
        _current = state;
        _time = 0f;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var i = Index(name, type);
        if (i >= 0) _values[i] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        var i = Index(name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    private int Index(string name, AnimatorParameterType type)
    {
        var i = _controller?.ParameterIndex(name) ?? -1;
        if (i >= 0 && _controller!.ParameterType(i) == type) return i;
        Warn(name, type.ToString().ToLowerInvariant() + " parameter");
        return -1;
    }

    private void Warn(string name, string what)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(what + ":" + name))
            Debug.LogWarning($"Animator on '{GameObject.Name}' has no {what} '{name}' ({_controller?.Name ?? "no controller"}).");
    }
}
