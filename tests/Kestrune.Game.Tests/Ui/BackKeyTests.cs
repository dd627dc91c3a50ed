/*
 * Checks what the back key, pressed as Escape, does to the popups: nothing in four blocked
 * situations, closing the top popup when one is open, and otherwise asking whether to leave play
 * or quit. Each test builds its own PopupRun, loads a screen, presses the key and reads the
 * callback answers, the popup stack, Time.TimeScale or the calls kept by FakePopupPlay. The screen
 * must be loaded before a popup is shown, because a scene change empties the stack.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Ui;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because Debug, Time and
/// SceneManager are reached through static members.
/// </summary>
[Collection(ShippedGame.Name)]
public class BackKeyTests(ShippedContent content)
{
    public enum Situation
    {
        Replay,
        AdShowing,
        Loading,
        Title,
    }

    [Theory]
    [InlineData(Situation.Replay)]
    [InlineData(Situation.AdShowing)]
    [InlineData(Situation.Loading)]
    [InlineData(Situation.Title)]
    public void TheBackKeyDoesNothingWhile(Situation situation)
    {
        using var run = new PopupRun(content.OutDir);
        var logged = new List<string>();
        Action<LogLevel, string> listen = (_, line) => logged.Add(line);
        // The handler sits on a static event, so the same delegate instance is removed in the
        // finally block; otherwise it would outlive a failed test.
        Debug.LineWritten += listen;
        Debug.LogEnabled = true; // the master turns traces off, as a release build does
        try
        {
            if (situation == Situation.Title)
            {
                // The title screen alone, without its start-up running on to the lobby.
                SceneManager.Register(MyStrings.scTitle, () => PopupLayer.Build());
                run.Host.LoadScene(MyStrings.scTitle);
            }
            else
            {
                FakePopupPlay play = run.LoadPlay();
                play.IsInReplay = situation == Situation.Replay;
            }

            // A popup is opened first so that the key has something to close: an empty answer list
            // and one stack entry then prove that the press was swallowed.
            var answers = new List<bool>();
            run.Popups.ShowPopupChargeTime(answers.Add);
            run.Host.RunSeconds(0.3f);
            run.Popups.isShowAds = situation == Situation.AdShowing;
            if (situation == Situation.Loading)
            {
                run.Popups.ShowLoading();
            }

            run.PressBack();
            run.Host.RunSeconds(0.2f);

            Assert.Empty(answers);
            Assert.Single(run.Popups.GetPopupStack());
            // The two sides must agree, so the log line has to appear for Replay and has to be
            // absent in the other three situations.
            Assert.Equal(situation == Situation.Replay, logged.Contains("Android Back Key ignore!"));
        }
        finally
        {
            Debug.LineWritten -= listen;
        }
    }

    [Fact]
    public void WithAPopupOpenTheBackKeyClosesTheTopOneAsItsCloseButtonWould()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadPlay();
        var answers = new List<string>();
        run.Popups.ShowPopupChargeHeart(ok => answers.Add("heart " + ok));
        run.Popups.ShowPopupNoRewardVideo(ok => answers.Add("box " + ok));
        run.Host.RunSeconds(0.3f);

        run.PressBack();
        Assert.Equal(["box True"], answers); // a one-button box answers yes
        run.Host.RunSeconds(0.4f);
        run.PressBack();
        // The heart offer was opened first and lies below, so it goes second, and it declines with
        // False where the one-button box said True.
        Assert.Equal(["box True", "heart False"], answers);
        Assert.True(run.Popups.IsRootPopup());
    }

    [Fact]
    public void InPlayTheBackKeyPausesAndAsksToLeave()
    {
        using var run = new PopupRun(content.OutDir);
        FakePopupPlay play = run.LoadPlay();

        run.PressBack();
        PopupMsgBox box = run.Top<PopupMsgBox>();
        Assert.Equal(PopupMsgBoxType.twoButton, box.Type);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(LocalizationManager.GetTranslation("UICommon/LBL_GoToLobby"), box.descLabel!.Value);

        run.Host.Click("CancelButton");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(play.Calls);

        run.Host.RunSeconds(0.4f);
        run.PressBack();
        run.Host.Click("OkButton");
        Assert.Equal(1f, Time.TimeScale);
        // The recording has to be stopped before the move to the main scene, and the list compares
        // that order too.
        Assert.Equal(["ReplayStopRecord", "OnMoveToMainScene"], play.Calls);
    }

    [Fact]
    public void InTheLobbyTheBackKeyAsksToQuitAndASecondOneSaysNo()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadLobby();

        run.PressBack();
        PopupMsgBox box = run.Top<PopupMsgBox>();
        Assert.Equal(PopupMsgBoxType.quitApp, box.Type);
        Assert.True(run.Popups.IsShowingQuitMsgBox);
        run.Host.RunSeconds(0.3f);
        Assert.Equal(0f, Time.TimeScale); // the quit question pauses 0.2 s after it opens

        // With the quit question on top, this press counts as a no: the box closes, time runs
        // again and no quit is requested.
        run.PressBack();
        Assert.True(run.Popups.IsRootPopup());
        Assert.False(run.Popups.IsShowingQuitMsgBox);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(run.Host.Context.QuitRequested);

        run.Host.RunSeconds(0.4f);
        run.PressBack();
        run.Host.Click("QuitButton");
        run.Host.Step(2);
        Assert.True(run.Host.Context.QuitRequested);
    }
}
