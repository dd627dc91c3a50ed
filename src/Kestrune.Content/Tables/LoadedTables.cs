using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>The nine game tables after a load; they outlive the engine run that loaded them.</summary>
public sealed record LoadedTables(
    CommonTable Common,
    ChapterTable Chapter,
    StageTable Stage,
    AreaTable Area,
    AchieveTable Achieve,
    CashShopTable CashShop,
    CameraFilterTable CameraFilter,
    TimeModeRewardTable TimeModeReward,
    TimeModeStageTable TimeModeStage,
    IReadOnlyList<string> Errors)
{
    public bool AllReady => Common.isReady && Chapter.IsReady && Stage.IsReady && Area.IsReady && Achieve.IsReady
                            && CashShop.IsReady && CameraFilter.IsReady && TimeModeReward.IsReady && TimeModeStage.IsReady;
}
