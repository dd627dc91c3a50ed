/*
 * Runs GameAdPresenter in a headless host and checks when its ad can be closed and what the
 * callback receives. A rewarded ad closes at any time and reports whether its countdown had ended;
 * an interstitial refuses the click until then.
 */
using Kestrune.Engine;
using Kestrune.Platform.Ads;

namespace Kestrune.Platform.Tests.Ads;

public class TestAdViewTests
{
    private static HeadlessHost Host()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kestrune-ad-" + Guid.NewGuid().ToString("N"));
        return new HeadlessHost(new EngineOptions { ContentRoot = dir, DataDir = dir, Offline = true });
    }

    /// <summary>
    /// The countdown is 3 s: closing at 0.5 s gives false, at 3.2 s true.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(3.2f, true)]
    public void ARewardedAdCountsAsWatchedOnlyWhenClosedAfterItsCountdown(float secondsBeforeClose, bool watched)
    {
        using var host = Host();
        Time.TimeScale = 0f; // the game is paused while an ad runs; the countdown must not be
        var results = new List<bool>();
        new GameAdPresenter().Present(AdKind.RewardedVideo, 3, results.Add);

        host.RunSeconds(secondsBeforeClose);
        host.Click(TestAdView.CloseButtonName);
        // The canvas is looked up only after one more frame, which lets its removal take effect.
        host.Step();

        Assert.Equal([watched], results);
        Assert.Null(host.Find(TestAdView.CanvasName));
    }

    [Fact]
    public void AnInterstitialCanBeClosedOnlyOnceItsCountdownEnds()
    {
        using var host = Host();
        var results = new List<bool>();
        new GameAdPresenter().Present(AdKind.Interstitial, 2, results.Add);
        host.Step();
        Assert.Equal("2", host.Find("AdCountLabel")!.GetComponent<Text>()!.Value);

        // The host throws when a button cannot be clicked, which is how the test sees that closing
        // is still barred.
        Assert.Throws<InvalidOperationException>(() => host.Click(TestAdView.CloseButtonName));
        host.RunSeconds(2.1f);
        host.Click(TestAdView.CloseButtonName);
        host.Step();

        Assert.Equal([true], results);
        Assert.Null(host.Find(TestAdView.CanvasName));
    }
}
