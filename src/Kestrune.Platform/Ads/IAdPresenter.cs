namespace Kestrune.Platform.Ads;

/// <summary>
/// Puts a test advertisement on the screen. The network calls it on the main thread when an ad is
/// shown; the presenter calls <c>finished</c> once, from any thread, with true when the viewer sat through the ad
/// and false when it was closed early.
/// </summary>
public interface IAdPresenter
{
    void Present(AdKind kind, double durationSeconds, Action<bool> finished);
}
