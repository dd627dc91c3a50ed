/*
 * Carries the player's currency, purchases, claimed rewards and stage results between the game,
 * the local JSON text and the server upload. SaveUserInfoJson reads and writes it for the
 * preferences, and MyNetManager converts it to DecryptedSaveUserInfo before sending. The members
 * can be changed at any time, so Copy and both conversions build new lists. A new member must be
 * added by hand to both conversions and to Equals; Copy needs it only when it is a list.
 */
namespace Kestrune.Game;

/// <summary>
/// The player's save record as kept on the device. Member order is the order of the JSON text.
/// Handed to storage or the network as a copy (<see cref="Copy"/>), never shared.
/// </summary>
public sealed record SaveUserInfo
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
    /// <summary>
    /// Must not be null while the record is in use: Copy, Equals, GetHashCode and the conversions
    /// read it unchecked. A JSON null can set it so, and ReadSaveUserInfo then puts an empty list
    /// in its place.
    /// </summary>
    public List<StageClearInfo> StageClearInfoList { get; set; } = new();
    public List<int> ClearChapterRewardClaimedList { get; set; } = new();
    public List<int> ClearStageRewardClaimedList { get; set; } = new();
    /// <summary>
    /// The spelling is part of the stored JSON, which uses the exact member names; after a rename,
    /// the count in an existing save would read as 0.
    /// </summary>
    public int RemaindChallengeCount { get; set; }
    public int BestClearTimeModeStage { get; set; }
    public List<string> AchieveClearList { get; set; } = new();
    public int StageLeaderboardPoint { get; set; }

    /// <summary>A deep copy: the lists are new lists.</summary>
    public SaveUserInfo Copy() => this with
    {
        StageClearInfoList = new(StageClearInfoList),
        ClearChapterRewardClaimedList = new(ClearChapterRewardClaimedList),
        ClearStageRewardClaimedList = new(ClearStageRewardClaimedList),
        AchieveClearList = new(AchieveClearList),
    };

    /// <summary>
    /// A member left out here compiles without error and would be uploaded with the default of
    /// DecryptedSaveUserInfo.
    /// </summary>
    public static explicit operator DecryptedSaveUserInfo(SaveUserInfo s) => new()
    {
        Rev = s.Rev,
        Version = s.Version,
        Gold = s.Gold,
        Cash = s.Cash,
        Heart = s.Heart,
        IsHaveHud = s.IsHaveHud,
        IsPurchaseNoAds = s.IsPurchaseNoAds,
        IsReview = s.IsReview,
        IsClickReview = s.IsClickReview,
        StageClearInfoList = new(s.StageClearInfoList),
        ClearChapterRewardClaimedList = new(s.ClearChapterRewardClaimedList),
        ClearStageRewardClaimedList = new(s.ClearStageRewardClaimedList),
        AchieveClearList = new(s.AchieveClearList),
        StageLeaderboardPoint = s.StageLeaderboardPoint,
        RemaindChallengeCount = s.RemaindChallengeCount,
        BestClearTimeModeStage = s.BestClearTimeModeStage,
    };

    /// <summary>
    /// Takes back the same members the conversion above sets; keep the two in step, or a value is
    /// lost on the way.
    /// </summary>
    public static explicit operator SaveUserInfo(DecryptedSaveUserInfo d) => new()
    {
        Rev = d.Rev,
        Version = d.Version,
        Gold = d.Gold,
        Cash = d.Cash,
        Heart = d.Heart,
        IsHaveHud = d.IsHaveHud,
        IsPurchaseNoAds = d.IsPurchaseNoAds,
        IsReview = d.IsReview,
        IsClickReview = d.IsClickReview,
        StageClearInfoList = new(d.StageClearInfoList),
        ClearChapterRewardClaimedList = new(d.ClearChapterRewardClaimedList),
        ClearStageRewardClaimedList = new(d.ClearStageRewardClaimedList),
        AchieveClearList = new(d.AchieveClearList),
        StageLeaderboardPoint = d.StageLeaderboardPoint,
        RemaindChallengeCount = d.RemaindChallengeCount,
        BestClearTimeModeStage = d.BestClearTimeModeStage,
    };

    /// <summary>Field by field, lists by their elements.</summary>
    public bool Equals(SaveUserInfo? other) => other is not null
        && Rev == other.Rev && Version == other.Version && Gold == other.Gold && Cash == other.Cash
        && Heart == other.Heart && IsHaveHud == other.IsHaveHud && IsPurchaseNoAds == other.IsPurchaseNoAds
        && IsReview == other.IsReview && IsClickReview == other.IsClickReview
        && StageClearInfoList.SequenceEqual(other.StageClearInfoList)
        && ClearChapterRewardClaimedList.SequenceEqual(other.ClearChapterRewardClaimedList)
        && ClearStageRewardClaimedList.SequenceEqual(other.ClearStageRewardClaimedList)
        && RemaindChallengeCount == other.RemaindChallengeCount
        && BestClearTimeModeStage == other.BestClearTimeModeStage
        && AchieveClearList.SequenceEqual(other.AchieveClearList)
        && StageLeaderboardPoint == other.StageLeaderboardPoint;

    /// <summary>
    /// Uses a subset of what Equals compares, so equal records hash alike; the list enters by its
    /// count because List itself hashes by reference. Two records that differ only in Gold share a
    /// hash. Changing Rev while the record is a dictionary key changes its hash and makes the entry
    /// unfindable.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Rev, Version, Cash, StageClearInfoList.Count, StageLeaderboardPoint);
}
