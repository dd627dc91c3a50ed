namespace Kestrune.Platform.Ads;

/// <summary>
/// Shows each ad as a full-screen test advertisement drawn with the game's own widgets, on a canvas
/// over everything else. The viewer closes it: a rewarded video closed before its countdown ends
/// is not watched; an interstitial's close button appears when its countdown ends.
/// </summary>
public sealed class GameAdPresenter : IAdPresenter
{
    public void Present(AdKind kind, double durationSeconds, Action<bool> finished)
        => TestAdView.Open(kind, (float)durationSeconds, finished);
}
