namespace Kestrune.Engine;

/// <summary>What an animator parameter holds. A trigger is a one-shot flag that a transition consumes.</summary>
public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,
    Trigger,
}
