namespace Kestrune.Game;

/// <summary>
/// The save record as it travels to the cloud save and the game server: the same sixteen members,
/// with the last three in wire order. Converted to and from <see cref="SaveUserInfo"/> by the
/// operators declared there.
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
}
