using System.Collections;

namespace Kestrune.Engine;

/// <summary>A running routine: a stack of iterators (nested routines run inline) and what it waits for.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal Behaviour? Owner;
    internal WaitKind Wait;
    internal float ResumeAt;
    internal object? WaitObject;
    internal int ResumeFrame;

    public bool IsDone { get; internal set; }

    internal string Describe() => Owner is null ? "global routine" : $"routine of {Owner}";
}

internal enum WaitKind
{
    NextFrame,
    Scaled,
    Realtime,
    EndOfFrame,
    FixedUpdate,
    Custom,
    Routine,
    Task,
}
