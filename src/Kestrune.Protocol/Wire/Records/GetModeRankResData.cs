namespace Kestrune.Protocol;

/// <summary>Answer of <see cref="NetAPI.GetModeRank"/>; <c>Rank</c> −1 means no rank.</summary>
public sealed record GetModeRankResData
{
    public ResultStatus Status { get; set; }
    public int Rank { get; set; }
}
