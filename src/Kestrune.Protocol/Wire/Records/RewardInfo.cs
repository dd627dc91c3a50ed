namespace Kestrune.Protocol;

/// <summary>One reward the operators queued for a player; credited once, at once.</summary>
public sealed record RewardInfo
{
    public int RewardCash { get; set; }

    public override string ToString() => $"RewardValue: {RewardCash}";
}
