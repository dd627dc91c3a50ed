namespace Kestrune.Platform.Ads;

/// <summary>The reward a rewarded-video placement carries, as the network reports it.</summary>
public sealed record AdPlacementReward(string PlacementName, string RewardName, int RewardAmount);
