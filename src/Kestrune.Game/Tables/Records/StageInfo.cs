namespace Kestrune.Game;

/// <summary>One stage; hearts and time of play come from its chapter row, not from here.</summary>
public readonly record struct StageInfo(
    int Chapter,
    int ChapterUI,
    int Stage,
    int StageUI,
    int Heart,
    float Time,
    RewardType RewardType,
    int RewardValue,
    CameraFilterType CameraFilterType);
