namespace Kestrune.Protocol;

/// <summary>Answer of <see cref="NetAPI.StartModePlay"/> and of <see cref="NetAPI.UpdateModeScore"/>.</summary>
public sealed record StartModePlayResData
{
    public ResultStatus Status { get; set; }
}
