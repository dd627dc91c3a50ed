namespace Kestrune.Protocol;

/// <summary>
/// The save record as it travels to the cloud save and the game server: the same sixteen members
/// as the local record, with the last three in wire order.
/// </summary>
public sealed record DecryptedSaveUserInfo
{
    public int Rev { get; set; }
    public string Version { get; set; } = "";
    public int Gold { get; set; }
    public int Cash { get; set; }
    public int Heart { get; set; }
    public bool IsHaveHud { get; set; }
    public bool IsPurchaseNoAds { get; set; }
    public bool IsReview { get; set; }
    public bool IsClickReview { get; set; }
    public List<StageClearInfo> StageClearInfoList { get; set; } = new();
    public List<int> ClearChapterRewardClaimedList { get; set; } = new();
    public List<int> ClearStageRewardClaimedList { get; set; } = new();
    public List<string> AchieveClearList { get; set; } = new();
    public int StageLeaderboardPoint { get; set; }
    public int RemaindChallengeCount { get; set; }
    public int BestClearTimeModeStage { get; set; }

    /// <summary>Stages with <c>IsClear</c> set.</summary>
    public int ClearedStageCount() => StageClearInfoList.Count(s => s.IsClear);
}
