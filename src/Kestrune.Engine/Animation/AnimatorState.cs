namespace Kestrune.Engine;

/// <summary>
/// A named state of an animator. <see cref="Length"/> is the state's clip length in seconds, the unit
/// of normalized time and of exit times; a looping state's normalized time keeps growing past 1.
/// </summary>
public sealed record AnimatorState(string Name, float Length = 1f, bool Loop = true, float Speed = 1f);
