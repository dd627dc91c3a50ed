/*
 * Checks the time-attack lobby popup: how spent plays recharge and what happens when a run cannot
 * be started. The recharge test shortens the period in CommonTable, moves the run's clock by hand
 * and steps the host so that the popup catches up. Saved values are read back through PPManager to
 * show that each returned play is stored.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Ui;

/// <summary>The plays of the time-attack lobby come back one per recharge period while it is open.</summary>
[Collection(ShippedGame.Name)]
public class TimeAttackModePopupTests(ShippedContent content)
{
    [Fact]
    public void PlaysComeBackOnePerPeriodWithTheTimerToTheNextAndAreSavedAtOnce()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadLobby();
        CommonTable common = CommonTable.instance!;
        (common.TimeModeChargeTime, common.TimeModeMaxPlay) = (60, 3);
        run.Data.SaveUserInfo.RemaindChallengeCount = 0;
        // challengeLastTime is the moment at which all plays are back. With 90.5 s left, two 60 s
        // periods are still open, so 3 - 2 = 1 play is back and the next is due in 30.5 s. The
        // extra half second keeps the label at 00:30 when a little time passes.
        run.Data.challengeLastTime = DeviceTime.Now.AddSeconds(90.5);

        run.Popups.ShowPopupTimeMode([], new GetModeRankResData { Rank = -1 }, _ => { });
        PopupTimeAttackMode popup = PopupTimeAttackMode.instance!;
        Assert.Equal("N/A", popup.myRankText!.Value);
        Assert.Empty(popup.Rows);
        Assert.True(popup.chargeBtn!.ActiveSelf && !popup.startBtn!.ActiveSelf, "no play left: only the ad starts a run");
        run.Host.Step(2); // the count label follows a returned play on the next frame

        // 90 s to a full recharge with 60 s periods: one play is back, the next in 30 s.
        Assert.Equal((1, "00:30", "1 / 3"), (run.Data.SaveUserInfo.RemaindChallengeCount, popup.chargeRemainTimeText!.Value, popup.challengeCountText!.Value));
        Assert.True(popup.startBtn.ActiveSelf && !popup.chargeBtn.ActiveSelf && popup.chargeTime!.ActiveSelf);
        Assert.Equal(1, PPManager.LoadSaveUserInfo().RemaindChallengeCount);

        // 90.5 - 31 leaves 59.5 s: one period is open, so two plays are back and the label reads
        // 00:59.
        run.Run.Clock.Advance(TimeSpan.FromSeconds(31));
        run.Host.Step();
        Assert.Equal((2, "00:59"), (run.Data.SaveUserInfo.RemaindChallengeCount, popup.chargeRemainTimeText.Value));

        // This passes the full-recharge moment by about half a second, so the last play returns
        // and the timer goes away.
        run.Run.Clock.Advance(TimeSpan.FromSeconds(60));
        run.Host.Step(2);
        Assert.Equal((3, "3 / 3"), (PPManager.LoadSaveUserInfo().RemaindChallengeCount, popup.challengeCountText.Value));
        Assert.False(popup.chargeTime.ActiveSelf);
    }

    [Fact]
    public void WithoutTheServerAPlayIsNotSpentAndTheNeedInternetMessageShows()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadLobby();
        int plays = run.Data.SaveUserInfo.RemaindChallengeCount;
        // A rank of 3 is shown as it is, while the -1 in the test above reads N/A.
        run.Popups.ShowPopupTimeMode([new RankInfo { Rank = 1, Username = "Ada", Score = 7, Country = "IL" }], new GetModeRankResData { Rank = 3 }, _ => { });
        PopupTimeAttackMode popup = PopupTimeAttackMode.instance!;
        Assert.Equal(("3", "Ada"), (popup.myRankText!.Value, popup.Rows.Single().nicknameText!.Value));

        run.Host.Click("StartButton");
        run.Host.Step(2);

        // The count must be untouched after the failed start, and the loading cover must be gone
        // so that the message can be answered.
        Assert.Equal(plays, run.Data.SaveUserInfo.RemaindChallengeCount);
        Assert.Equal(MyStrings.scLobby, SceneManager.ActiveScene.Name);
        Assert.Equal(LocalizationManager.GetTranslation("UICommon/LBL_NeedInternet"), EngineObject.FindObjectOfType<PopupMsgBox>()!.descLabel!.Value);
        Assert.False(PopupLoading.instance!.IsShowLoading);
    }
}
