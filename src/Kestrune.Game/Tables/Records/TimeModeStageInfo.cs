/*
 * One course of a season, with its map numbers and time figures.
 */
namespace Kestrune.Game;

public readonly record struct TimeModeStageInfo(
    int Stage,
    int Season,
    int Theme,
    int Difficult,
    int Map,
    CameraFilterType CameraFilterType,
    int BonusTime,
    int MinusTime);
