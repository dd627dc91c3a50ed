/*
 * Checks that the ad banner and the play layout share the screen without overlapping, in landscape
 * and portrait, and that a no-ads purchase keeps the backdrop off. Each test starts a PlayRun
 * whose prepare step puts the network online and makes ads instant, then steps frames until the
 * banner or its backdrop reports in. Positions are compared as screen rects, after waiting out
 * BannerInset.SlideSeconds so that no rect is read in mid-slide.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Play;
using Kestrune.Game.Tests.Tables;
using Kestrune.Platform.Ads;

namespace Kestrune.Game.Tests.Ui;

/// <summary>The top banner never covers the play layout: the layout moves down under it and back up when it goes.</summary>
[Collection(ShippedGame.Name)]
public class BannerLayoutTests(ShippedContent content)
{
    /// <summary>
    /// Handed to PlayRun as its prepare callback, which is why it takes a GameData it does not
    /// need; the settings go to the current engine context.
    /// </summary>
    private static void OnlineWithQuickAds(GameData _)
    {
        EngineContext.Current.Net.Reachable = true;
        EngineContext.Current.Services.Set(new AdNetworkSettings { Latency = 0, Duration = 0 });
    }

    /// <summary>
    /// The limit is wall-clock time, not game time, because the ad threads do not follow the game's
    /// clock. The condition is read once more at the end, so a success on the last step still
    /// counts.
    /// </summary>
    private static bool Until(HeadlessHost host, Func<bool> condition, float seconds)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1); // the ad network answers on its own threads
        }

        return condition();
    }

    private static Rect Banner() => GameObject.Find("BannerStrip")!.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>Every shown picture and text of the play controls and messages that the banner overlaps.</summary>
    private static string[] Covered(Rect banner)
    {
        var covered = new List<string>();
        foreach (string root in new[] { InGameLayout.DefaultUIPivot, "Messages" })
        {
            foreach (Graphic g in GameObject.Find(root)!.GetComponentsInChildren<Graphic>())
            {
                Rect r = g.RectTransform.ScreenRect;
                // An overlap counts only when it exceeds half a pixel both ways, so a picture that
                // merely touches the banner's edge, or is off by rounding, is not reported.
                if (g.GameObject.ActiveInHierarchy && g.Enabled && r.Width > 0 && banner.Intersect(r).Height > 0.5f && banner.Intersect(r).Width > 0.5f)
                {
                    covered.Add(g.GameObject.Name);
                }
            }
        }

        return covered.ToArray();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void ThePlayLayoutMovesUnderTheBannerWhileItShowsAndBackWhenItGoes(int width, int height)
    {
        using var play = new PlayRun(content.OutDir, 10002, prepare: OnlineWithQuickAds);
        play.Host.Context.Display.Width = width;
        play.Host.Context.Display.Height = height;
        RectTransform pad = GameObject.Find("DPad")!.GetComponent<RectTransform>()!;
        RectTransform clock = GameObject.Find("TimePlate")!.GetComponent<RectTransform>()!;

        Assert.True(Until(play.Host, () => MyIronSource.Existing?.IsBannerShowing() == true, 5f), "the banner loaded");
        play.Host.RunSeconds(BannerInset.SlideSeconds + 0.1f);
        Rect banner = Banner();
        Rect padShown = pad.ScreenRect;

        Assert.True(banner.Height > 0f);
        Assert.Empty(Covered(banner));
        // Screen rects count up from the bottom: the clock sits just under the banner's lower edge.
        float scale = MathF.Min(width / 1280f, height / 720f);
        // The allowed gap shrinks with the layout: 1280x720 gives scale 1 and up to 40 pixels,
        // while 720x1280 gives min(0.5625, 1.78) = 0.5625 and up to 22.5.
        Assert.InRange(banner.Y - clock.ScreenRect.YMax, 0f, 40f * scale);

        MyIronSource.Existing!.HideBanner();
        play.Host.RunSeconds(BannerInset.SlideSeconds + 0.1f);

        Assert.True(clock.ScreenRect.YMax > banner.Y, "the clock went back up to where the banner was");
        // The pad's rect was taken while the banner showed, so equality means that the banner's
        // coming and going leaves the pad where it is.
        Assert.Equal(padShown, pad.ScreenRect);
    }

    [Fact]
    public void TheBackdropShowsAtTheBannerHeightOnceTheBannerLoadsAndStaysOffForNoAds()
    {
        using (var play = new PlayRun(content.OutDir, 10002, prepare: OnlineWithQuickAds))
        {
            Assert.True(Until(play.Host, () => BannerBg.instance?.ShownHeight > 0f, 5f), "the backdrop came on");
            Assert.Equal(MyIronSource.BannerHeight + BannerBg.Margin, BannerBg.instance!.ShownHeight);
        }

        using (var play = new PlayRun(content.OutDir, 10002, prepare: data =>
               {
                   OnlineWithQuickAds(data);
                   data.SaveUserInfo.IsPurchaseNoAds = true;
               }))
        {
            Assert.True(Until(play.Host, () => MyIronSource.Existing?.IsBannerLoaded() == true, 5f));
            // The banner has loaded by now, so the extra 2.5 s gives a backdrop or inset that
            // reacts late the chance to appear and fail the test.
            play.Host.RunSeconds(2.5f);
            Assert.Equal(0f, BannerBg.instance!.ShownHeight);
            Assert.Equal(0f, GameObject.Find(InGameLayout.DefaultUIPivot)!.GetComponent<BannerInset>()!.Inset);
        }
    }
}
