namespace Kestrune.Engine;

public enum GestureState
{
    /// <summary>Waiting for touches, or watching touches that have not yet made the gesture.</summary>
    Possible,
    Began,
    Executing,
    Ended,
    Failed,
}
