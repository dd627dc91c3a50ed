namespace Kestrune.Platform.Replay;

public enum ReplayState
{
    /// <summary>Live play, nothing recorded.</summary>
    Live,

    /// <summary>Live play while the tracked objects are recorded.</summary>
    Recording,

    /// <summary>The last recording is on screen; live play goes on underneath, unseen.</summary>
    Replaying,
}
