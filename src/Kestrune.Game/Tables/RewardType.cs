/*
 * Reward kinds, which table cells give by exact member name or number.
 */
namespace Kestrune.Game;

public enum RewardType
{
    None = 0,
    Gold = 1,
    Cash = 2,
}
