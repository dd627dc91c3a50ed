/*
 * Checks the rules of the popup stack: the top closes first, an answer is given once, a scene
 * change or a throwing popup leaves the stack empty, and the single result popup is reused. Tests
 * open popups through PopupManager with callbacks that append to a list, so the list shows both
 * how often and in what order answers came. Clicks go through the host by button name, and short
 * runs of game time separate them where a popup would ignore an early or repeated click.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Ui;

[Collection(ShippedGame.Name)]
public class PopupStackTests(ShippedContent content)
{
    [Fact]
    public void TwoStackedBoxesCloseTopFirstAndTheDimmerGoesWithTheLast()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadLobby();
        var answers = new List<string>();
        PopupManager popups = run.Popups;
        // The reference is taken while the dimmer is still inactive and kept, so its state can be
        // read throughout the test.
        GameObject dimmer = GameObject.Find("PopupBg")!.GetComponent<PopupBg>()!.bgPivot!;
        Assert.True(popups.IsRootPopup());
        Assert.False(dimmer.ActiveSelf);

        popups.ShowPopupMsgBox(MsgBoxTitleType.Notice, "first", PopupMsgBoxType.twoButton, ok => answers.Add("first " + ok), UISoundType.None);
        popups.ShowPopupNoRewardVideo(ok => answers.Add("second " + ok));
        run.Host.RunSeconds(0.3f);
        Assert.Equal(2, popups.GetPopupStack().Count);
        Assert.False(popups.IsRootPopup());
        Assert.True(dimmer.ActiveSelf);

        // The upper box covers the lower one's buttons; only its own OK can be pressed.
        run.Host.Click("OkButton");
        Assert.Equal(["second True"], answers);
        Assert.Single(popups.GetPopupStack());
        Assert.True(dimmer.ActiveSelf);

        run.Host.Click("CancelButton");
        Assert.Equal(["second True", "first False"], answers);
        Assert.True(popups.IsRootPopup());
        Assert.False(dimmer.ActiveSelf);
        // Dropping the six characters of "popup_" turns "popup_closed" into "closed". An opened
        // event has no result and so gets no suffix, while a closed one ends in its answer, as in
        // "closed PopupMsgBox True".
        Assert.Equal(
            ["opened PopupMsgBox", "opened PopupMsgBox", "closed PopupMsgBox True", "closed PopupMsgBox False"],
            run.Host.Events.Where(e => e.Name.StartsWith("popup_", StringComparison.Ordinal))
                .Select(e => e.Name[6..] + " " + e.Get("popup") + (e.Get("result") is { } r ? " " + r : "")));
    }

    [Fact]
    public void ASceneChangeEmptiesTheStackWithoutCallingAnyone()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadLobby();
        // One counter serves both popups, so a callback from either of them during the scene
        // change would make it differ from zero.
        var called = 0;
        run.Popups.ShowPopupNoRewardVideo(_ => called++);
        run.Popups.ShowPopupChargeTime(_ => called++);

        run.LoadPlay();

        Assert.True(run.Popups.IsRootPopup());
        Assert.Equal(0, called);
        Assert.Null(GameObject.Find("PopupMsgBox"));
    }

    [Fact]
    public void AnAnswerIsGivenOnceAndADoubleClickActsOnce()
    {
        using var run = new PopupRun(content.OutDir);
        FakePopupPlay play = run.LoadPlay();
        var answers = new List<bool>();
        run.Popups.ShowPopupChargeHeart(answers.Add);
        run.Host.RunSeconds(0.3f);

        run.Host.Click("ReplayButton");
        // No game time passes between these two clicks, so the second is dropped; after 0.4 s the
        // same button works again, which shows that it is held back only for a while.
        run.Host.Click("ReplayButton");
        Assert.Equal(["StartReplay"], play.Calls);
        run.Host.RunSeconds(0.4f);
        run.Host.Click("ReplayButton");
        Assert.Equal(["StartReplay", "StartReplay"], play.Calls);

        PopupChargeHeart popup = run.Top<PopupChargeHeart>();
        popup.DestroyMe();
        popup.DestroyMe();
        popup.OnMainMenuButtonClick();
        // Three closing calls in a row produce a single answer, the first one's true; the late
        // main menu click neither adds a second nor touches the stack.
        Assert.Equal([true], answers);
        Assert.True(run.Popups.IsRootPopup());
    }

    [Fact]
    public void APopupWhoseCodeThrowsIsClosedWithALoggedErrorAndPlayGoesOn()
    {
        using var run = new PopupRun(content.OutDir);
        FakePopupPlay play = run.LoadPlay();
        play.ReplayThrows = true;
        var answers = new List<bool>();
        run.Popups.ShowPopupSingleResult(true, false, answers.Add, UISoundType.None);
        run.Host.RunSeconds(0.6f);

        run.Host.Click("ReplayButton");
        run.Host.Step();

        // The failing popup still answers, with false, so a caller waiting on the callback is not
        // left hanging when the replay call throws.
        Assert.Equal([false], answers);
        Assert.True(run.Popups.IsRootPopup());
        Assert.Contains(run.Run.Errors, e => e.Contains("PopupSingleResult failed", StringComparison.Ordinal) && e.Contains("replay broke", StringComparison.Ordinal));
        // The failure must not leave the game paused or the play manager disabled.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(play.IsActiveAndEnabled);
    }

    [Fact]
    public void TheSingleResultIsReusedWhileItsObjectLives()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadPlay();
        var answers = new List<bool>();
        run.Popups.ShowPopupSingleResult(true, true, answers.Add, UISoundType.None);
        PopupSingleResult first = run.Top<PopupSingleResult>();
        // Respawn answers true and closes the popup, yet the object survives; the second show must
        // bring back that same instance, whose main menu button then answers false.
        run.Host.Click("RespawnButton");

        run.Popups.ShowPopupSingleResult(true, true, answers.Add, UISoundType.None);
        run.Host.Click("MainMenuButton");

        Assert.Same(first, run.Popups.popupSingleResult);
        Assert.Equal([true, false], answers);
        // Closing only deactivates the object, which is what makes the reuse possible.
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void EveryPopupShowsTranslatedTextsOnly()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadPlay();
        PopupManager p = run.Popups;
        p.ShowPopupMsgBox(MsgBoxTitleType.Notice, "x", PopupMsgBoxType.quitApp, _ => { }, UISoundType.None);
        p.ShowPopupInternetNotCoonnected(_ => { });
        p.ShowPopupAdsReward("UICommon/LBL_NeedHeart", "UICommon/BTN_ChargeHeart", false, _ => { });
        p.ShowPopupAdsReward("UICommon/LBL_NeedTime", "UICommon/LBL_ChargeTime", 50, "46D73FFF", false, _ => { });
        p.ShowPopupChargeHeart(_ => { });
        p.ShowPopupChargeTime(_ => { });
        p.ShowPopupStageClear(10, _ => { });
        p.ShowPopupChapterClear(10, _ => { });
        p.ShowPopupTimeModeResult(3, false, _ => { });
        p.ShowPopupSingleResult(false, false, _ => { }, UISoundType.None);
        run.Host.Step();

        string[] texts = EngineObject.FindObjectsOfType<Text>().Select(t => t.Value).ToArray();
        // Ten popups were opened above and none was closed, so a lower count would mean that some
        // texts were never checked.
        Assert.Equal(10, p.GetPopupStack().Count);
        // A key shown raw, such as "UICommon/LBL_NeedHeart", contains one of these fragments, so
        // finding one on screen means that a translation was missed.
        Assert.DoesNotContain(texts, t => t.Contains("LBL_", StringComparison.Ordinal) || t.Contains("BTN_", StringComparison.Ordinal) || t.Contains("UICommon", StringComparison.Ordinal));
        Assert.Contains("No internet connection. Please check your network and try again.", texts);
    }
}
