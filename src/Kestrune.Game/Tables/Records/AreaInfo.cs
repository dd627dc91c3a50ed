namespace Kestrune.Game;

/// <summary>One area of a stage; Theme, Difficult and Map name its stage map.</summary>
public readonly record struct AreaInfo(
    int Stage,
    int StageUI,
    int Area,
    int Theme,
    int Difficult,
    int Map,
    CameraFilterType CameraFilterType);
