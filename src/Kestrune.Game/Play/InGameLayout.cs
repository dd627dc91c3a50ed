/*
 * Keeps the object names of the play layout as compile-time constants, so a lookup by name and the
 * object it wants can share one spelling. The strings are the contract: changing a value without
 * renaming the object breaks the lookup, while renaming a constant alone changes nothing at run
 * time. The price parts of the boost buttons, "UseCash" and "Value", are not listed here, because
 * the boost code finds them by literals.
 */
namespace Kestrune.Game;

/// <summary>Names of the play layout's objects, as the managers and mode layouts find them.</summary>
public static class InGameLayout
{
    public const string Canvas = "Canvas";
    public const string TopRight = "TopRight";
    public const string TopLeft = "TopLeft";
    public const string GetStarInfo = "GetStarInfo";
    public const string GetStarTimeLimitLabel = "GetStarTimeLimitLabel";
    public const string BuffList = "BuffList";
    public const string SpeedDownBuffButton = "SpeedDownBuffButton";
    /// <summary>
    /// The spelling is part of the name, so correct it only together with the object that carries
    /// it.
    /// </summary>
    public const string HeartUplBuffFilterButton = "HeartUplBuffFilterButton";
    public const string TargetSizeUpBuffButton = "TargetSizeUpBuffButton";
    public const string HeartInfo = "HeartInfo";
    public const string HeartLabel = "HeartLabel";
    public const string BestStage = "BestStage";
    public const string StageText = "StageText";
    public const string NextAreaButton = "NextAreaButton";
    public const string NormalStageInfo = "NormalStageInfo";
    public const string AreaLabel = "AreaLabel";
    public const string ChapterLabel = "ChapterLabel";
    public const string TimeAtkStageInfo = "TimeAtkStageInfo";
    public const string StageLabel = "StageLabel";
    public const string ClearInfo = "ClearInfo";
    public const string HudButton = "HudButton";
    public const string BonusTime = "BonusTime";
    public const string TimeText = "TimeText";
    public const string PauseButton = "PauseButton";
    public const string JumpButton = "JumpButton";
    public const string ViewButton = "ViewButton";
    public const string DefaultUIPivot = "DefaultUIPivot";
    public const string ReplayUIPivot = "ReplayUIPivot";
}
