/*
 * Ties a shop id to a reward type and its value.
 */
namespace Kestrune.Game;

public readonly record struct CashShopInfo(string ShopId, int Use, RewardType RewardType, int RewardValue);
