/*
 * Names the achievement kinds that AchieveTable parses from its sheet and searches by.
 */
namespace Kestrune.Game;

public enum AchieveType
{
    /// <summary>
    /// Being 0, this is also the type carried by an empty AchieveInfo.
    /// </summary>
    StarAccu = 0,
}
