namespace Kestrune.Protocol;

/// <summary>What the server answers to <see cref="NetAPI.UpdateModeScore"/>: the rank the score now holds.</summary>
public sealed record UpdateModeScoreResData
{
    public ResultStatus Status { get; set; }
    public int Rank { get; set; }
}
