/*
 * Stores states and parameters in lists, with dictionaries from name to list position, and checks
 * each name as it is added or referred to. AnimatorTransition.When calls back into
 * RequireParameter, so conditions are checked the same way. Animator.Rebind copies the parameter
 * defaults and sorts the transitions by source state, so anything added later is missing from an
 * animator's arrays until it rebinds. Values being played live in each Animator, which is why
 * several can share one controller.
 */
namespace Kestrune.Engine;

/// <summary>
/// The definition of a state machine: parameters with their defaults, states (the first one added is
/// where an animator starts) and transitions. Built once in code and shared by every animator that
/// plays it; mistakes in it (unknown states or parameters) throw while it is being built, not in play.
/// </summary>
public sealed class AnimatorController(string name)
{
    /// <summary>
    /// A state's position is its index in Animator's arrays, and index 0 is where play starts, so
    /// entries are only ever appended.
    /// </summary>
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Every default is held as a float: a bool is 1 or 0, a trigger starts at 0, and whole numbers
    /// are exact only up to 16,777,216.
    /// </summary>
    private readonly List<(string Name, AnimatorParameterType Type, float Default)> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public int ParameterCount => _parameters.Count;

    public AnimatorState DefaultState => _states.Count > 0 ? _states[0] : throw new InvalidOperationException($"Animator controller '{Name}' has no states.");

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorState AddState(string name, float length = 1f, bool loop = true, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"State '{name}' is already in '{Name}'.", nameof(name));
        // Written as a negated test so that NaN is refused too; Animator divides by the length to
        // get normalized time.
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A state needs a positive length.");
        var state = new AnimatorState(name, length, loop, speed);
        // The count before the append is the new state's index: the first state gets 0, the second
        // 1.
        _stateIndex[name] = _states.Count;
        _states.Add(state);
        return state;
    }

    /// <summary>Transitions leaving one state are tried in the order they were added.</summary>
    public AnimatorTransition AddTransition(string from, string to, float duration = 0.1f)
    {
        // Checking both names here lets Animator use the index of the target state without testing
        // for -1.
        RequireState(from);
        RequireState(to);
        var t = new AnimatorTransition(this, from, to, duration);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Tried before the current state's own transitions, in the order they were added.</summary>
    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0.1f)
    {
        RequireState(to);
        // The null source is what Animator.Rebind looks for when it gathers the transitions to try
        // from any state.
        var t = new AnimatorTransition(this, null, to, duration);
        _transitions.Add(t);
        return t;
    }

    public bool HasState(string name) => _stateIndex.ContainsKey(name);

    internal int StateIndex(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal AnimatorParameterType ParameterType(int index) => _parameters[index].Type;

    internal float ParameterDefault(int index) => _parameters[index].Default;

    internal string ParameterName(int index) => _parameters[index].Name;

    /// <summary>
    /// Runs before a condition is stored, so Animator can look up its parameter each frame without
    /// a missing-name check.
    /// </summary>
    internal void RequireParameter(string name, AnimatorConditionMode mode)
    {
        var i = ParameterIndex(name);
        if (i < 0) throw new ArgumentException($"Parameter '{name}' is not in '{Name}'.", nameof(name));
        var type = _parameters[i].Type;
        // Equal on a Float parameter throws, since floats take only Greater or Less; Int reaches
        // the last arm and takes all four numeric comparisons. A trigger accepts If alone, so no
        // transition can wait for one to be unset.
        var fits = type switch
        {
            AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            AnimatorParameterType.Trigger => mode is AnimatorConditionMode.If,
            AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
            _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
        };
        if (!fits) throw new ArgumentException($"Condition {mode} does not apply to {type} parameter '{name}'.", nameof(mode));
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' is already in '{Name}'.", nameof(name));
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add((name, type, value));
        return this;
    }

    private void RequireState(string name)
    {
        if (!_stateIndex.ContainsKey(name)) throw new ArgumentException($"State '{name}' is not in '{Name}'.", nameof(name));
    }
}
