namespace Kestrune.Protocol;

/// <summary>Params of <see cref="NetAPI.GetModeRank"/>: members "mode" then "score".</summary>
public sealed record GetModeRankReqData(int mode, int score);
