/*
 * Checks the popups that offer hearts or time for an ad or for cash: the countdown, the message
 * when no video is ready, paying, running short, and the reward after an ad. Most outcomes show in
 * two places, the callback's answer and the calls that FakePopupPlay records. Only the heart ad
 * test goes online and starts the ad managers; there the viewer holds the ad open until the test
 * finishes it.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Ui;

[Collection(ShippedGame.Name)]
public class RechargePopupTests(ShippedContent content)
{
    [Fact]
    public void LeftAloneTheAdOfferCountsDownFromTenAndDeclinesElevenSecondsAfterItOpened()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadPlay();
        var answers = new List<bool>();
        run.Popups.ShowPopupAdsReward("UICommon/LBL_NeedHeart", "UICommon/BTN_ChargeHeart", false, answers.Add);
        PopupAdsReward popup = run.Top<PopupAdsReward>();
        var shown = new List<string>();
        // The watcher is attached to the popup itself before any frame runs, so that the first
        // value, 10, is caught as well.
        popup.GameObject.AddComponent<LabelWatch>().Watch(popup.countLabel!, shown);

        // Taps during the opening animation do nothing.
        popup.OnOkButtonClick();
        popup.OnCancelButtonClick();
        Assert.False(popup.IsAnswered);

        // The opening takes 0.2 s and the eleven numbers from 10 to 0 last a second each, so the
        // decline is due at about 11.2 s: nothing yet at 11.1 s, answered by 11.4 s.
        run.Host.RunSeconds(0.2f + 10.9f);
        Assert.Empty(answers);
        run.Host.RunSeconds(0.3f);

        Assert.Equal([false], answers);
        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], shown);
        // One tick sound for each number shown, the 0 included.
        Assert.Equal(11, run.Run.Audio.Plays.Count(p => p.Clip.Name.EndsWith("sfx_time_count", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithNoVideoTheOfferStaysBehindTheMessage()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadPlay();
        var answers = new List<bool>();
        run.Popups.ShowPopupAdsReward("UICommon/LBL_NeedTime", "UICommon/LBL_ChargeTime", false, answers.Add);
        run.Host.RunSeconds(0.3f);

        run.Host.Click("OkButton");

        Assert.Equal(2, run.Popups.GetPopupStack().Count);
        Assert.Equal(LocalizationManager.GetTranslation("UICommon/LBL_NoRewardedVideo"), run.Top<PopupMsgBox>().descLabel!.Value);
        // The offer is still open below the message, so its caller must not have been answered
        // yet.
        Assert.Empty(answers);
    }

    [Fact]
    public void ACashReviveWithExactlyThePriceLeavesNoCashAndRestartsTheTimer()
    {
        using var run = new PopupRun(content.OutDir);
        FakePopupPlay play = run.LoadPlay();
        int price = CommonTable.instance!.ChargeHeartCash;
        // Adding the difference sets the balance to exactly the price, whatever the player started
        // with, which tests the boundary where cash equals cost.
        run.Data.AddCash(price - run.Data.SaveUserInfo.Cash);
        var answers = new List<bool>();
        run.Popups.ShowPopupChargeHeart(answers.Add);
        Assert.Equal(price.ToString(), run.Top<PopupChargeHeart>().haveCashLabel!.Value);
        run.Host.RunSeconds(0.3f);

        run.Host.Click("CashChargeButton");

        Assert.Equal([true], answers);
        Assert.Equal(0, run.Data.SaveUserInfo.Cash);
        Assert.True(play.isRevive);
        // ChargeHeart without a number is the overload that takes no count, the refill; a count
        // would appear after the name.
        Assert.Equal(["ChargeHeart", "AddTimer 0"], play.Calls);
    }

    [Fact]
    public void ShortOfCashTheReviveSaysSoAndTheOfferComesBack()
    {
        using var run = new PopupRun(content.OutDir);
        FakePopupPlay play = run.LoadPlay();
        var answers = new List<bool>();
        run.Popups.ShowPopupChargeTime(answers.Add);
        run.Host.RunSeconds(0.3f);
        GameObject offer = run.Top<PopupChargeTime>().GameObject;

        run.Host.Click("CashChargeButton");
        Assert.Equal(LocalizationManager.GetTranslation("UICommon/LBL_NotEnoughCash"), run.Top<PopupMsgBox>().descLabel!.Value);
        // The offer is not closed while the message shows but moved 10000 units aside, and OK on
        // the message brings it back to 0.
        Assert.Equal(10000f, offer.Transform.LocalPosition.X);
        run.Host.Click("OkButton");

        Assert.Equal(0f, offer.Transform.LocalPosition.X);
        Assert.Empty(answers);
        Assert.Empty(play.Calls);
        run.Host.RunSeconds(0.4f);
        run.Host.Click("MainMenuButton");
        Assert.Equal([false], answers);
    }

    [Fact]
    public void TheHeartOffersAdAddsHeartsInsteadOfRefilling()
    {
        using var run = new PopupRun(content.OutDir, online: true);
        FakePopupPlay play = run.LoadPlay();
        run.StartAds();
        var answers = new List<bool>();
        run.Popups.ShowPopupChargeHeart(answers.Add);
        run.Host.RunSeconds(0.3f);

        run.Host.Click("AdsChargeButton");
        // The ad network answers on its own threads, so the test steps frames until the viewer has
        // the ad; calling Finish earlier would find no ad to end.
        Assert.True(run.Until(() => run.Viewer.Shown == 1));
        run.Viewer.Finish(watched: true);
        Assert.True(run.Until(() => answers.Count == 1));

        Assert.Equal([true], answers);
        // The count after the name shows that the ad used the overload that adds a set number of
        // hearts, not the full refill that cash buys.
        Assert.Equal(["ChargeHeart " + CommonTable.instance!.AdHeartGetCount], play.Calls);
    }

    /// <summary>Keeps every value a label shows, frame by frame.</summary>
    private sealed class LabelWatch : Behaviour
    {
        private Text? _label;
        private List<string>? _seen;

        public void Watch(Text label, List<string> seen)
        {
            _label = label;
            _seen = seen;
        }

        protected override void LateUpdate()
        {
            // A value is kept only when it differs from the last one, so a number that stays up
            // for many frames is listed once. Until Watch has been called both fields are null and
            // nothing is recorded.
            if (_label is not null && _seen is not null && (_seen.Count == 0 || _seen[^1] != _label.Value))
            {
                _seen.Add(_label.Value);
            }
        }
    }
}
