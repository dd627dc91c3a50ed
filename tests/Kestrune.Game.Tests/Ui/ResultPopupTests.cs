/*
 * Drives the end-of-run popups against the shipped content. Each test opens its own PopupRun on
 * content.OutDir and calls LoadPlay before it shows a popup through run.Popups. It then clicks
 * buttons by name and steps the host, since openings, ads and scene loads need frames to pass.
 * Results are read from the popup's labels, the callback's answers and the saved user data.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Ui;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that, because the
/// tables, PPManager and the active scene are reached through static members.
/// </summary>
[Collection(ShippedGame.Name)]
public class ResultPopupTests(ShippedContent content)
{
    /// <summary>
    /// The flags pick the layout: no clear gives retry, a clear with isArea gives next area, and a
    /// clear without it gives next stage. The right button answers true in all three, so even a
    /// retry is a "true" for the caller.
    /// </summary>
    [Theory]
    [InlineData(false, false, "UICommon/BTN_Retry")]
    [InlineData(true, true, "UICommon/BTN_NextArea")]
    [InlineData(true, false, "UICommon/BTN_NextStage")]
    public void TheContinueButtonReadsAsTheLayoutAndAnswersTrue(bool isClear, bool isArea, string labelKey)
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadPlay();
        var answers = new List<bool>();
        run.Popups.ShowPopupSingleResult(isClear, isArea, answers.Add, UISoundType.None);
        PopupSingleResult popup = run.Top<PopupSingleResult>();
        Assert.Equal(LocalizationManager.GetTranslation(labelKey), popup.rightButtonLabel!.Value);

        // An area clear answers at once; the other layouts wait for their 0.4 s opening.
        run.Host.Click("RespawnButton");
        Assert.Equal(isArea ? [true] : [], answers);
        run.Host.RunSeconds(0.5f);
        // The area popup closed on the first click, so only the other two layouts get a second
        // one. Their early click must be dropped, not kept for later, or the list would end with
        // two answers.
        if (!isArea)
        {
            run.Host.Click("RespawnButton");
        }

        Assert.Equal([true], answers);
        Assert.True(run.Popups.IsRootPopup());
    }

    [Fact]
    public void AStageClearShowsTheStoredBestAndTheRunTimeInMinutesAndSeconds()
    {
        using var run = new PopupRun(content.OutDir);
        FakePopupPlay play = run.LoadPlay();
        // 125.7 s is 2 min 5.7 s. The labels read 02:05, so the fraction is cut off; rounding
        // would give 02:06.
        play.accumPlayTime = 125.7f;
        play.isNewRecored = true;

        run.Popups.ShowPopupSingleResult(true, false, _ => { }, UISoundType.None);
        PopupSingleResult popup = run.Top<PopupSingleResult>();
        Assert.Equal("Best Time\n02:05", popup.bestTimeLabel!.Value); // nothing stored yet: the run's own time
        Assert.Equal("Clear Time\n02:05", popup.clearTimeLabel!.Value);
        Assert.True(popup.newRecoredText!.ActiveSelf);
        // ClearInTime is not set before this first show, so the star layout relies on the value
        // FakePopupPlay starts with.
        Assert.True(popup.successWithStarPivot!.ActiveSelf);
        Assert.Equal(MyUtils.HexToColor("463FFFFF"), popup.clearTimeLabel.Color);
        // Waits past the 0.4 s opening so that the click counts and the popup closes before it is
        // shown again.
        run.Host.RunSeconds(0.5f);
        run.Host.Click("MainMenuButton");

        // With 61.2 s stored, the best label stops falling back to the run's own 125.7 s and reads
        // 01:01.
        run.Data.SetStageClearInfo(true, 10001, false, 61.2f);
        play.ClearInTime = false;
        play.isNewRecored = false;
        run.Popups.ShowPopupSingleResult(true, false, _ => { }, UISoundType.None);
        // The popup is not fetched again after the second show, so these checks hold only while
        // the same popup object is reused.
        Assert.Equal("Best Time\n01:01", popup.bestTimeLabel.Value);
        Assert.Equal(LocalizationManager.GetTranslation("UICommon/LBL_StageClear"), popup.descLabel!.Value);
        Assert.True(popup.successWithoutStarPivot!.ActiveSelf);
        Assert.False(popup.newRecoredText.ActiveSelf);
        Assert.Equal(MyUtils.HexToColor("787878FF"), popup.clearTimeLabel.Color);
    }

    [Fact]
    public void TheAdCashButtonPaysOnSuccessAndLeavesTheResultOpen()
    {
        using var run = new PopupRun(content.OutDir, online: true);
        run.LoadPlay();
        run.StartAds();
        var answers = new List<bool>();
        run.Popups.ShowPopupSingleResult(true, true, answers.Add, UISoundType.None);
        // Read after the popup opened, so that only what the ad pays counts in the difference
        // below.
        int before = run.Data.SaveUserInfo.Cash;

        run.Host.Click("AdsChargeCashButton");
        Assert.True(run.Until(() => run.Viewer.Shown == 1));
        run.Viewer.Finish(watched: true);
        // The time scale returning to 1 marks the end of the ad; cash is read only after that.
        Assert.True(run.Until(() => Time.TimeScale == 1f));

        Assert.Equal(before + CommonTable.instance!.AdCashGetValue, run.Data.SaveUserInfo.Cash);
        // The ad button is no answer to the popup: the callback stays silent and the popup stays
        // on top.
        Assert.Empty(answers);
        Assert.False(run.Popups.IsRootPopup());
    }

    [Theory]
    [InlineData("ClaimRewardButton")]
    [InlineData("CloseButton")]
    public void StageAndChapterClearCloseTheSameWayByEitherButton(string button)
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadPlay();
        var answers = new List<string>();
        // The prefix records which popup answered, so the final list also proves the order. Both
        // buttons pass false.
        run.Popups.ShowPopupStageClear(250, ok => answers.Add("stage " + ok));
        Assert.Equal("250", run.Top<PopupStageClear>().rewardValueLabel!.Value);
        run.Host.Click(button);
        run.Popups.ShowPopupChapterClear(900, ok => answers.Add("chapter " + ok));
        run.Host.Click(button);

        Assert.Equal(["stage False", "chapter False"], answers);
        // One reward sound per popup makes two in all. EndsWith lets the clip name carry a leading
        // path.
        Assert.Equal(2, run.Run.Audio.Plays.Count(p => p.Clip.Name.EndsWith("sfx_reward_get", StringComparison.Ordinal)));
    }

    [Fact]
    public void ANewTimeAttackBestPaysTheRankRewardsOnceAndKeepsTheBest()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadPlay();
        // The expected rewards come from the same table, for the span from an old best of 0 up to
        // 30, so the test follows changes to the table's rows. NotEmpty keeps the sum below from
        // passing as 0 = 0.
        List<TimeModeRewardInfo> due = TimeModeRewardTable.instance!.GetClameRewardInfoList(run.Data.curSeason, 0, 30);
        Assert.NotEmpty(due);
        int before = run.Data.SaveUserInfo.Cash;

        run.Popups.ShowPopupTimeModeResult(30, true, _ => { });
        PopupTimeModeResult popup = run.Top<PopupTimeModeResult>();

        // No button has been clicked yet: showing the popup is what pays the rewards and raises
        // the best.
        Assert.Equal(before + due.Sum(r => r.RewardValue), run.Data.SaveUserInfo.Cash);
        Assert.Equal(30, run.Data.SaveUserInfo.BestClearTimeModeStage);
        // Loads the user info again through PPManager, which shows that the new best was saved and
        // not only set in memory.
        Assert.Equal(30, PPManager.LoadSaveUserInfo().BestClearTimeModeStage);
        Assert.Equal(due.Count, popup.gridPivot!.Transform.ChildCount);
        Assert.False(popup.emptyRewardtext!.ActiveSelf);
        Assert.True(popup.newMark!.ActiveSelf);
        Assert.Equal(MyUtils.HexToColor("46D73FFF"), popup.clearCountText!.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATimeAttackResultWithNothingNewPaysNothing(bool isNew)
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadPlay();
        // The old best equals the result, 30, so the span of due rewards is empty whatever isNew
        // says. The flag then decides only whether the "no reward" text and the new mark show.
        run.Data.SaveUserInfo.BestClearTimeModeStage = 30;
        int before = run.Data.SaveUserInfo.Cash;

        // Same best again: no reward row lies between the old best and the new one.
        run.Popups.ShowPopupTimeModeResult(30, isNew, _ => { });
        PopupTimeModeResult popup = run.Top<PopupTimeModeResult>();

        Assert.Equal(before, run.Data.SaveUserInfo.Cash);
        Assert.Equal(isNew, popup.emptyRewardtext!.ActiveSelf);
        Assert.Equal(isNew, popup.newMark!.ActiveSelf);
        Assert.Equal(30, run.Data.SaveUserInfo.BestClearTimeModeStage);
    }

    [Fact]
    public void LeavingATimeAttackResultGoesToTheLobbyOnce()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadPlay();
        run.Popups.ShowPopupTimeModeResult(2, false, _ => { });
        run.Host.Click("GoToLobbyButton");
        // The scene change needs frames to complete after the click.
        run.Host.Step(2);

        Assert.Equal(MyStrings.scLobby, SceneManager.ActiveScene.Name);
        Assert.True(run.Data.IsModeResultExit);
        // Counts the lobby's load events, so a second load of the same scene would fail here
        // although the active scene looks right.
        Assert.Single(run.Host.Events, e => e.Name == "scene_loaded" && (string?)e.Get("scene") == MyStrings.scLobby);
    }
}
