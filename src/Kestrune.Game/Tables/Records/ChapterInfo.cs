namespace Kestrune.Game;

/// <summary>One chapter. <c>Heart</c> or <c>Time</c> of 0 or less means unlimited.</summary>
public readonly record struct ChapterInfo(
    int Chapter,
    int ChapterUI,
    int MaxStage,
    int Heart,
    int Time,
    int StarTime,
    bool Open,
    int UnlockChapter,
    int UnlockStage,
    RewardType ClearRewardType,
    int ClearRewardValue,
    CameraFilterType CameraFilterType);
