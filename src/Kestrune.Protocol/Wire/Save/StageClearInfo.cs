namespace Kestrune.Protocol;

/// <summary>
/// One unlocked stage. <c>IsClear</c> false with <c>ClearTime</c> at <see cref="float.MaxValue"/>
/// marks a stage that is open but not yet cleared.
/// </summary>
public readonly record struct StageClearInfo(int StageNum, bool IsClear, bool IsClearInTime, float ClearTime)
{
    public const float NoClearTime = float.MaxValue;

    public static StageClearInfo Unlocked(int stageNum) => new(stageNum, false, false, NoClearTime);
}
