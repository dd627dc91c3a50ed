namespace Kestrune.Engine;

/// <summary>
/// A move from one state (or from any state, when <see cref="From"/> is null) to another, taken when all
/// conditions hold and, with an exit time, once the state has played that far. The new state is blended
/// in over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController owner, string? from, string to, float duration)
    {
        Owner = owner;
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
    }

    internal AnimatorController Owner { get; }

    public string? From { get; }

    public string To { get; }

    public float Duration { get; }

    /// <summary>Normalized time of the source state before which the transition waits; null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>An any-state transition normally skips its own target; this lets it restart the state.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Owner.RequireParameter(parameter, mode);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>A bool equals <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value)
        => When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    /// <summary>A trigger is set; taking the transition consumes it.</summary>
    public AnimatorTransition OnTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }
}
