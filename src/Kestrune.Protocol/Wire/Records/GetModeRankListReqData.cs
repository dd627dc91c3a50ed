namespace Kestrune.Protocol;

/// <summary>Params of <see cref="NetAPI.GetModeRankList"/>; the client always sends mode 1.</summary>
public sealed record GetModeRankListReqData(int mode);
