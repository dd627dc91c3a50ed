/*
 * Runs two games in turn against one shared server: the first leaves a rival's score, the second
 * opens the time-attack lobby and starts a run. The popup's texts are compared with the scores
 * sent, and the recorded request events show which calls the game made. A separate table of cases
 * checks which flag a viewer sees.
 */
using Kestrune.Engine;
using Kestrune.Game.Tests.Data;
using Kestrune.Game.Tests.Tables;

namespace Kestrune.Game.Tests.Net;

/// <summary>The time-attack lobby shows the season ranking and the player's own rank as the real server counts them.</summary>
[Collection(ShippedGame.Name)]
public class TimeAttackRankTests(ShippedContent content)
{
    [Fact]
    public async Task TheTimeAttackLobbyShowsTheSeasonRankingAndThePlayersRankAndAPlayStartsARun()
    {
        string serverFolder = Directory.CreateTempSubdirectory("kestrune-rank-").FullName;
        var server = OnlineGame.StartServer(serverFolder);
        try
        {
            // Declared outside the using block because the name is needed after the rival's game
            // is gone; the second game has its own MyAuthManager user.
            string rival;
            using (var other = OnlineGame.Start(server: server))
            {
                rival = MyAuthManager.Instance!.UserName;
                Assert.Equal(NetErrorCode.Success, other.Await<NetResult<StartModePlayResData>>(cb => MyNetManager.Instance!.UpdateModeScore(1, 9, cb)).ErrorCode);
            }

            using var game = OnlineGame.Start(server: server, contentRoot: content.OutDir);
            Assert.True(game.StartToLobby());
            GameData data = GameData.instance!;
            data.SetStageClearInfo(true, CommonTable.instance!.TimeModeOpenSatge, false, 50f);
            data.SaveUserInfo.BestClearTimeModeStage = 4;
            // The end of a run sends a new best like this (the play rules do it).
            Assert.Equal(NetErrorCode.Success, game.Await<NetResult<StartModePlayResData>>(cb => MyNetManager.Instance!.UpdateModeScore(1, 4, cb)).ErrorCode);
            // Loaded again so that the lobby starts from the cleared stage and the new best set
            // above.
            game.Host.LoadScene(MyStrings.scLobby);
            game.Host.Step(2);
            // Read before the run starts; the last check expects one play fewer.
            int plays = data.SaveUserInfo.RemaindChallengeCount;
            Assert.True(plays > 0);

            game.Host.Click(LobbyScreen.TimeAttackButtonName);
            Assert.True(game.PumpUntil(() => PopupTimeAttackMode.instance is not null), "the time-attack lobby opened");
            PopupTimeAttackMode popup = PopupTimeAttackMode.instance!;

            // The higher score ranks first: the rival's 9 is above the player's 4, although both
            // were sent to the same season table.
            Assert.Equal([("1", rival, "9"), ("2", MyAuthManager.Instance!.UserName, "4")],
                popup.Rows.Select(r => (r.rankText!.Value, r.nicknameText!.Value, r.clearStageText!.Value)));
            Assert.Equal("2", popup.myRankText!.Value);
            Assert.Equal(("4", MyAuthManager.Instance.UserName), (popup.myStageClearText!.Value, popup.myNicknameText!.Value));
            Assert.Equal($"{plays} / {CommonTable.instance.TimeModeMaxPlay}", popup.challengeCountText!.Value);
            Assert.True(popup.startBtn!.ActiveSelf && !popup.chargeBtn!.ActiveSelf);
            // Only the last two requests count, since the start and the score update have sent
            // others before them.
            Assert.Equal(["GetModeRankList", "GetModeRank"], Requests(game).TakeLast(2));
            Assert.False(PopupLoading.instance!.IsShowLoading);

            game.Host.Click("StartButton");
            Assert.True(game.PumpUntil(() => SceneManager.ActiveScene.Name == MyStrings.scSingle), "the run started");
            Assert.Equal("StartModePlay", Requests(game).Last());
            Assert.Equal(GAME_MODE.TIME_ATTACK, data.inGameMode);
            // Read back through PPManager, not from the data in memory, so the used play must have
            // been stored.
            Assert.Equal(plays - 1, PPManager.LoadSaveUserInfo().RemaindChallengeCount);
        }
        finally
        {
            // The second game is declared inside the try block, so it is disposed before its
            // server.
            await server.DisposeAsync();
        }
    }

    /// <summary>
    /// An empty country or "none" gives WORLD. For TW and IL the viewer matters: IL keeps its own
    /// flag for a viewer in IL but becomes WORLD for one in US.
    /// </summary>
    [Theory]
    [InlineData("", "KR", "WORLD")]
    [InlineData("none", "KR", "WORLD")]
    [InlineData("TW", "CN", "CN")]
    [InlineData("HK", "KR", "HK")]
    [InlineData("IL", "IL", "IL")]
    [InlineData("IL", "US", "WORLD")]
    [InlineData("FR", "CN", "FR")]
    public void ARankedPlayersFlagFollowsTheViewersCountry(string country, string viewer, string flag)
        => Assert.Equal(flag, RankListElement.FlagFor(country, viewer));

    /// <summary>
    /// Lists request opcodes in the order they were recorded; the query is lazy, so each call sees
    /// the events up to that moment.
    /// </summary>
    private static IEnumerable<string> Requests(OnlineGame game)
        => game.Host.Events.Where(e => e.Name == "request").Select(e => (string)e.Get("opcode")!);
}
