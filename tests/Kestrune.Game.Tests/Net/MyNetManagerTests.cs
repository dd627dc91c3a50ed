/*
 * Drives MyNetManager through its callbacks and checks the error code, message and result of each
 * answer. The first two tests use a real server with its store; the others use an unreachable
 * address, a stub with a fixed reply or a listener that stays silent. Await pumps the game until
 * the callback has run, so a test reads as a sequence although the calls are asynchronous.
 * Failures arrive as a NetResult and not as exceptions.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Kestrune.Engine;
using Kestrune.Protocol;

namespace Kestrune.Game.Tests.Net;

/// <summary>The server client against a real server: every function, its special cases and its failures.</summary>
public class MyNetManagerTests
{
    [Fact]
    public async Task ScoresRanksAndRewardsTravelThroughTheRealServer()
    {
        using var game = OnlineGame.Start();
        MyNetManager net = MyNetManager.Instance!;
        string user = MyAuthManager.Instance!.Id;

        var play = game.Await<NetResult<StartModePlayReqData>>(cb => net.StartModePlay(1, cb));
        Assert.Equal((NetErrorCode.Success, 1), (play.ErrorCode, play.Result.mode));
        Assert.Equal(NetErrorCode.Success, game.Await<NetResult<StartModePlayResData>>(cb => net.UpdateModeScore(1, 6, cb)).ErrorCode);

        var list = game.Await<NetResult<GetModeRankListResData>>(cb => net.GetModeRankList(1, cb));
        RankInfo line = Assert.Single(list.Result.RankList);
        // The expected name is "User" plus the last eight characters of the player id.
        Assert.Equal((1, "User" + user[^8..], 6), (line.Rank, line.Username, line.Score));
        // The rank is worked out for the score passed in, not for the stored one: 5 falls below
        // the 6 on the list, which gives 2.
        Assert.Equal(2, game.Await<NetResult<GetModeRankResData>>(cb => net.GetModeRank(1, 5, cb)).Result.Rank);

        // The reward is put straight into the server's store, since the client calls here only
        // collect rewards.
        await game.Server!.Store.AddRewardAsync(user, 250, DateTimeOffset.UtcNow);
        var reward = game.Await<NetResult<GetRewardResData>>(cb => net.GetReward(cb));
        Assert.Equal([250], reward.Result.RewardList.Select(r => r.RewardCash));
        // Fetching a reward also uses it up, so the same call finds nothing the second time.
        Assert.Empty(game.Await<NetResult<GetRewardResData>>(cb => net.GetReward(cb)).Result.RewardList);
        Assert.Contains(game.Host.Events, e => e.Name == "request" && (string?)e.Get("opcode") == "GetReward");
    }

    [Fact]
    public void ASecondSaveWhileOneIsInFlightAnswersInProgressAtOnce()
    {
        using var game = OnlineGame.Start();
        MyNetManager net = MyNetManager.Instance!;
        SaveUserInfo record = GameData.GetDefaultSaveUserInfo();

        NetResult<SaveSaveUserInfoResData>? first = null, second = null;
        net.SaveUserInfo(record, r => first = r);
        // Nothing is pumped between the two calls, so the first is still open and the second
        // callback runs before this call returns. That is why second can be read without waiting.
        net.SaveUserInfo(record, r => second = r);
        Assert.Equal((NetErrorCode.InProgress, ""), (second!.ErrorCode, second.Message));
        Assert.True(game.PumpUntil(() => first is not null));
        Assert.Equal((NetErrorCode.Success, ResultStatus.Success), (first!.ErrorCode, first.Result.Status));

        // Succeeds only if the finished first save cleared the running state.
        var third = game.Await<NetResult<SaveSaveUserInfoResData>>(cb => net.SaveUserInfo(record, cb));
        Assert.Equal(NetErrorCode.Success, third.ErrorCode);
        Assert.Equal(100, third.Result.SaveUserInfo.Gold);
    }

    [Fact]
    public void OfflineEveryCallAnswersInternetNotAvailableAndLocalCasesStillAnswer()
    {
        using var game = OnlineGame.Start(serverUrl: "http://127.0.0.1:9", offline: true);
        MyNetManager net = MyNetManager.Instance!;
        var answers = new List<(NetErrorCode Code, string Message)>
        {
            Code(game.Await<NetResult<GetRewardResData>>(cb => net.GetReward(cb))),
            Code(game.Await<NetResult<SaveSaveUserInfoResData>>(cb => net.SaveUserInfo(GameData.GetDefaultSaveUserInfo(), cb))),
            Code(game.Await<NetResult<GetModeRankResData>>(cb => net.GetModeRank(1, 4, cb))),
            Code(game.Await<NetResult<StartModePlayReqData>>(cb => net.StartModePlay(1, cb))),
            Code(game.Await<NetResult<StartModePlayResData>>(cb => net.UpdateModeScore(1, 4, cb))),
            Code(game.Await<NetResult<GetModeRankListResData>>(cb => net.GetModeRankList(1, cb))),
        };
        // Calls with different result types are reduced to code and message so that one check
        // covers them.
        Assert.All(answers, a => Assert.Equal((NetErrorCode.InternetNotAvailable, "InternetNotAvailable"), a));
        // A save that fails offline must also release the running flag, or later saves would be
        // answered with InProgress.
        Assert.False(net.IsSaveUserInfoRunning);

        // A score of 0 is answered without the network, as a success with rank -1 for no rank;
        // mode 0 below likewise gives an empty list.
        var none = game.Await<NetResult<GetModeRankResData>>(cb => net.GetModeRank(1, 0, cb));
        Assert.Equal((NetErrorCode.Success, ResultStatus.Success, -1), (none.ErrorCode, none.Result.Status, none.Result.Rank));
        var other = game.Await<NetResult<GetModeRankListResData>>(cb => net.GetModeRankList(0, cb));
        Assert.Equal((NetErrorCode.Success, 0), (other.ErrorCode, other.Result.RankList.Count));

        // The configuration has no error code to report, so offline the caller gets built-in
        // values, with 0.0.1 as the live version.
        var config = game.Await<LaunchingConfig>(cb => net.GetLaunchingConfig(cb));
        Assert.Equal(("0.0.1", false), (config.live_version_aos, config.inhouse_ad_aos_enabled));
    }

    /// <summary>
    /// Unknown members are skipped, even nested ones. An enum sent as text is refused although its
    /// name is right, and text that is not JSON fails the same way; Result is still there after a
    /// failure, with rank 0.
    /// </summary>
    [Theory]
    [InlineData("{\"Status\":0,\"Rank\":3,\"Extra\":[1,{\"a\":2}]}", NetErrorCode.Success, 3)]
    [InlineData("{\"Status\":\"Success\",\"Rank\":3}", NetErrorCode.Failed, 0)]
    [InlineData("<html>busy</html>", NetErrorCode.Failed, 0)]
    public void AnswersAreReadWithTheProtocolRules(string body, NetErrorCode code, int rank)
    {
        using var stub = new StubServer(_ => (200, body));
        using var game = OnlineGame.Start(serverUrl: stub.Url);
        var answer = game.Await<NetResult<GetModeRankResData>>(cb => MyNetManager.Instance!.GetModeRank(1, 5, cb));
        Assert.Equal((code, rank), (answer.ErrorCode, answer.Result.Rank));
        Assert.Equal(code == NetErrorCode.Success, answer.Message.Length == 0);
        string form = stub.LastForm!;
        Assert.StartsWith("opcode=4&userId=", form);
        // The parameters are URL-encoded JSON, here {"mode":1,"score":5}. The comparison is exact,
        // so member order and the lower-case hex digits matter too.
        Assert.EndsWith("&params=%7b%22mode%22%3a1%2c%22score%22%3a5%7d", form);
        Assert.Equal((Application.Version, "1"), (stub.LastHeaders![WireNames.AppHeader], stub.LastHeaders[WireNames.NetHeader]));
    }

    [Fact]
    public void AnHttpErrorIsAFailureWithTheTransportsText()
    {
        // The body is valid JSON, so the failure can only come from the status code.
        using var stub = new StubServer(_ => (500, "{}"));
        using var game = OnlineGame.Start(serverUrl: stub.Url);
        var answer = game.Await<NetResult<StartModePlayReqData>>(cb => MyNetManager.Instance!.StartModePlay(1, cb));
        Assert.Equal(NetErrorCode.Failed, answer.ErrorCode);
        Assert.Contains("500", answer.Message);
    }

    [Fact]
    public void AServerSlowerThanSevenSecondsIsAFailure()
    {
        // Port 0 lets the system pick a free one. The listener never accepts or replies, so a
        // connection opens but the request stays unanswered.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        using var game = OnlineGame.Start(serverUrl: $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}");
        var started = System.Diagnostics.Stopwatch.StartNew();
        // The wait is longer than the client's own limit, so the client's timeout is what ends the
        // call.
        var answer = game.Await<NetResult<StartModePlayReqData>>(cb => MyNetManager.Instance!.StartModePlay(1, cb), seconds: 20);
        Assert.Equal(NetErrorCode.Failed, answer.ErrorCode);
        // The lower bound rules out a connection that failed at once; the upper one leaves room
        // for a slow machine.
        Assert.InRange(started.Elapsed.TotalSeconds, 6.5, 15);
    }

    private static (NetErrorCode, string) Code<T>(NetResult<T> r) where T : new() => (r.ErrorCode, r.Message);
}
