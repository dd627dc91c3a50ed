namespace Kestrune.Protocol;

/// <summary>The game's own advertisement for another app: its name, its video and its store id.</summary>
public sealed record InHouseAdInfo
{
    public string AppName { get; set; } = "";
    public string MovieUrl { get; set; } = "";
    public string InstallId { get; set; } = "";
}
