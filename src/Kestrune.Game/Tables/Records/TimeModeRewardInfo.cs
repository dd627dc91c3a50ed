/*
 * One season reward, reached when the best stage is StageClear or higher.
 */
namespace Kestrune.Game;

public readonly record struct TimeModeRewardInfo(
    string RewardId,
    int Season,
    int StageClear,
    RewardType RewardType,
    int RewardValue);
