/*
 * Selects which events report a full-screen ad and when its viewer may close it.
 */
namespace Kestrune.Platform.Ads;

public enum AdKind
{
    RewardedVideo,
    Interstitial,
}
