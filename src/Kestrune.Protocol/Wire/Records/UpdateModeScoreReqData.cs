namespace Kestrune.Protocol;

/// <summary>Params of <see cref="NetAPI.UpdateModeScore"/>: the season score with the name and country shown in the ranking.</summary>
public sealed record UpdateModeScoreReqData(int mode, string country, string username, int score);
