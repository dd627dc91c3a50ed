namespace Kestrune.Engine;

/// <summary>One test a transition needs to pass; numbers compare against <paramref name="Threshold"/>.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
