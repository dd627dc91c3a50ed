namespace Kestrune.Protocol;

/// <summary>Answer of <see cref="NetAPI.GetModeRankList"/>; the list is shown in the order given.</summary>
public sealed record GetModeRankListResData
{
    public ResultStatus Status { get; set; }
    public List<RankInfo> RankList { get; set; } = new();
}
