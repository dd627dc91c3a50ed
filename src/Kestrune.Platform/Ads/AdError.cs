namespace Kestrune.Platform.Ads;

/// <summary>What the ad network says when a load or a show goes wrong.</summary>
public sealed record AdError(int Code, string Description)
{
    public static AdError NoFill { get; } = new(509, "No ads to show");

    public static AdError ShowFailed { get; } = new(520, "Ad failed to show");

    public static AdError NotLoaded { get; } = new(1022, "Show called before the ad was loaded");

    public static AdError NotInitialised { get; } = new(510, "Show called before initialisation");
}
