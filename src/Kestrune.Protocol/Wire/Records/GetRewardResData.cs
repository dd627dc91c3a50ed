namespace Kestrune.Protocol;

/// <summary>Answer of <see cref="NetAPI.GetReward"/>: every reward not handed out before.</summary>
public sealed record GetRewardResData
{
    public List<RewardInfo> RewardList { get; set; } = new();
    public ResultStatus Status { get; set; }
}
