namespace Kestrune.Protocol;

/// <summary>One line of the season ranking.</summary>
public sealed record RankInfo
{
    public int Rank { get; set; }
    public string Country { get; set; } = "";
    public string Username { get; set; } = "";
    public int Score { get; set; }
}
