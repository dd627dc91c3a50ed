namespace Kestrune.Platform.Replay;

/// <summary>What the recorder reports as it changes state; the game acts on <see cref="LiveReady"/>.</summary>
public enum ReplayNotice
{
    LivePreparing,
    LiveReady,
    ReplayPreparing,
    ReplayReady,
    Record,
    Play,
    Pause,
    Stop,
}
