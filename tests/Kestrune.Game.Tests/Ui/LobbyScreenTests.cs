/*
 * Checks the lobby's stage buttons and its time attack button against the player's saved progress.
 * Progress is written through SetStageClearInfo before the lobby is loaded, then a button is
 * clicked by name and the active scene, the game data or the message box shows the outcome.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Ui;

[Collection(ShippedGame.Name)]
public class LobbyScreenTests(ShippedContent content)
{
    /// <summary>
    /// Sorted because the order in which objects are found should not matter; the expected names
    /// are sorted the same way.
    /// </summary>
    private static string[] StageButtons() => EngineObject.FindObjectsOfType<Button>()
        .Select(b => b.GameObject.Name).Where(n => n.StartsWith(LobbyScreen.StageButtonPrefix, StringComparison.Ordinal)).Order().ToArray();

    [Fact]
    public void EachOpenedStageHasAButtonThatStartsNormalPlayOfIt()
    {
        using var run = new PopupRun(content.OutDir);
        run.Data.SetStageClearInfo(true, 10001, true, 30f);
        // Starting from another mode makes the later NORMAL check meaningful: the click itself has
        // to switch it.
        run.Data.inGameMode = GAME_MODE.TIME_ATTACK;
        run.LoadLobby();
        run.Host.Step(2);

        string[] expected = run.Data.SaveUserInfo.StageClearInfoList.Select(s => LobbyScreen.StageButtonPrefix + s.StageNum).Order().ToArray();
        Assert.True(expected.Length >= 2, "clearing the first stage opened the next");
        Assert.Equal(expected, StageButtons());

        run.Host.Click(LobbyScreen.StageButtonPrefix + 10002);
        run.Host.Step();

        Assert.Equal(MyStrings.scSingle, SceneManager.ActiveScene.Name);
        Assert.Equal(10002, run.Data.CurrentStage);
        Assert.Equal(GAME_MODE.NORMAL, run.Data.inGameMode);
    }

    /// <summary>The ranking needs the server, so without a network the open button only says so.</summary>
    [Fact]
    public void TimeAttackOpensOnceItsStageIsClearedAndNeedsTheNetwork()
    {
        using var run = new PopupRun(content.OutDir);
        run.LoadLobby();
        run.Host.Step(2);
        // Click throws on a button that is not interactable, and the message tells this refusal
        // from other InvalidOperationExceptions.
        Assert.Contains("not interactable", Assert.Throws<InvalidOperationException>(() => run.Host.Click(LobbyScreen.TimeAttackButtonName)).Message);

        run.Data.SetStageClearInfo(true, CommonTable.instance!.TimeModeOpenSatge, false, 50f);
        run.LoadLobby();
        run.Host.Step(2);
        run.Host.Click(LobbyScreen.TimeAttackButtonName);
        run.Host.Step();

        // PopupRun is offline unless told otherwise, so the click must leave the lobby active and
        // open only the message box.
        Assert.Equal(MyStrings.scLobby, SceneManager.ActiveScene.Name);
        PopupMsgBox box = EngineObject.FindObjectOfType<PopupMsgBox>()!;
        Assert.Equal(LocalizationManager.GetTranslation("UICommon/LBL_NeedInternet"), box.descLabel!.Value);
        Assert.Null(PopupTimeAttackMode.instance);
    }
}
