namespace Kestrune.Game;

/// <summary>What came of an ad: the rewarded video earned its reward, it did not show, or it was closed.</summary>
public enum AdWatchResult
{
    Success = 0,
    Fail = 1,
    Closed = 2,
}
