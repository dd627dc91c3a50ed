/*
 * Holds one achievement row as an immutable value; its default, returned by failed lookups, has
 * null strings and zero numbers.
 */
namespace Kestrune.Game;

public readonly record struct AchieveInfo(
    string AchieveId,
    int Step,
    AchieveType AchieveType,
    int AchieveClearValue,
    string GooglePlayAchieveId,
    string GameCenterAchieveId);
