/*
 * Exercises the batch endpoint against a running server, from first answers through refusals and
 * form variants to rate limiting. BatchContract holds the tests, and each subclass supplies only
 * the store kind, so the same expectations run on SQLite and PostgreSQL. Every test starts its own
 * server and so begins with an empty store. Well-formed calls go through the Batch client, while
 * deliberately broken bodies are sealed by hand and posted raw.
 */
using System.Net;
using System.Text;
using Kestrune.Protocol;
using Kestrune.Server.Tests.Fixture;

namespace Kestrune.Server.Tests.Contract;

/// <summary>What a fresh server answers to each function, and how it refuses what is not a request.</summary>
public abstract class BatchContract
{
    protected abstract StoreKind Kind { get; }

    [StoreFact]
    public async Task FreshServerAnswersEveryFunctionAsTheClientReadsIt()
    {
        // Within this server the table rows run in order and share state, so their order is part
        // of the test. GetSaveUserInfo must come before the save to answer 1001, and the empty
        // ranking list must be read before the first score is written.
        await using var s = await ServerUnderTest.StartAsync(Kind);
        // Raw answers, opcode by opcode, as the client's reader will see them.
        (NetAPI Api, string Params, string Expected)[] table =
        [
            (NetAPI.GetReward, "{}", """{"RewardList":[],"Status":0}"""),
            (NetAPI.GetSaveUserInfo, "{}", "\"Status\":1001"),
            (NetAPI.GetModeRank, """{"mode":1,"score":0}""", """{"Status":0,"Rank":-1}"""),
            (NetAPI.GetModeRank, """{"mode":1,"score":4}""", """{"Status":0,"Rank":1}"""),
            (NetAPI.StartModePlay, """{"mode":1}""", """{"Status":0,"mode":1}"""),
            (NetAPI.GetModeRankList, """{"mode":1}""", """{"Status":0,"RankList":[]}"""),
            (NetAPI.UpdateModeScore, """{"mode":1,"country":"KR","username":"User1a2b3c4d","score":3}""", """{"Status":0,"Rank":1}"""),
            (NetAPI.SaveSaveUserInfo, WireJson.Write(Records.New()), "{\"Status\":0,\"SaveUserInfo\":{\"Rev\":0,\"Version\":\"1.0.0\",\"Gold\":100"),
        ];
        foreach (var (api, json, expected) in table)
        {
            var (status, body) = await s.Batch.CallRawAsync(api, "abc", json);
            Assert.True(status == HttpStatusCode.OK, $"{api}: {(int)status} {body}");
            Assert.Contains(expected, body);
        }

        // Reading as another user shows that the ranking list is shared, while the save is read
        // back under the id that wrote it.
        var list = await s.Batch.CallAsync<GetModeRankListResData>(NetAPI.GetModeRankList, "other", """{"mode":1}""");
        Assert.Equal(new RankInfo { Rank = 1, Country = "KR", Username = "User1a2b3c4d", Score = 3 }, Assert.Single(list.RankList));
        var saved = await s.Batch.CallAsync<GetSaveUserInfoResData>(NetAPI.GetSaveUserInfo, "abc", "{}");
        Assert.Equal((ResultStatus.Success, 100, 5), (saved.Status, saved.SaveUserInfo.Gold, saved.SaveUserInfo.RemaindChallengeCount));
    }

    [StoreFact]
    public async Task MalformedRequestsAre400WithAReasonAndWriteNothing()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        // A body sealed with this cipher is well formed but cannot be opened with the server's
        // key.
        using var foreign = new AES("11111111111111111111111111111111", "2222222222222222");
        var negativeCash = Records.New();
        negativeCash.Cash = -5;
        var twice = Records.New();
        // New() already lists stage 10001, so this second entry makes the save invalid by
        // duplication alone.
        twice.StageClearInfoList.Add(StageClearInfo.Unlocked(10001));
        string save = WireJson.Write(Records.WithClears(1, 50));

        (string Body, string Reason)[] table =
        [
            ("%%% not base64 %%%", "Base64"),
            (new BatchEnvelope(2, "victim", save).Seal(foreign), "decrypt"),
            (s.Batch.Seal(new BatchEnvelope(2, "", save)), "userId"),
            (Sealed(s, "opcode=2&params=" + Uri.EscapeDataString(save)), "userId"),
            (Sealed(s, "opcode=2&userId=victim"), "params"),
            (s.Batch.Seal(new BatchEnvelope(99, "victim", "{}")), "unknown opcode"),
            (s.Batch.Seal(new BatchEnvelope(2, "victim", "{\"Cash\":\"lots\"}")), "params"),
            (s.Batch.Seal(new BatchEnvelope(2, "victim", save[..^3])), "params"),
            (s.Batch.Seal(new BatchEnvelope(2, "victim", WireJson.Write(negativeCash))), "Cash"),
            (s.Batch.Seal(new BatchEnvelope(2, "victim", WireJson.Write(twice))), "twice"),
            (s.Batch.Seal(new BatchEnvelope(2, "victim", save.Replace("\"ClearTime\":40", "\"ClearTime\":\"NaN\"", StringComparison.Ordinal))), "ClearTime"),
            (s.Batch.Seal(new BatchEnvelope(6, "victim", """{"mode":7,"country":"KR","username":"x","score":1}""")), "mode"),
            (s.Batch.Seal(new BatchEnvelope(6, "victim", """{"mode":1,"country":"KR","username":"x","score":-1}""")), "score"),
            (s.Batch.Seal(new BatchEnvelope(2, "victim", WireJson.Write(Records.WithClears(1, 50)) + new string(' ', 70_000))), "KB"),
        ];
        foreach (var (body, reason) in table)
        {
            var (status, text) = await s.Batch.PostRawAsync(body);
            Assert.True(status == HttpStatusCode.BadRequest, $"expected 400 for '{reason}', got {(int)status}: {text}");
            Assert.Contains(reason, text);
        }

        // The refusals alone do not prove that nothing was stored, so the store is read directly,
        // both for the save and for this season's scores.
        Assert.Null(await s.Server.Store.GetSaveAsync("victim"));
        Assert.Empty(await s.Server.Store.TopScoresAsync(Rules.Season.Of(s.Time.Now), 1, 10));
        // Still serving, and the id was never bound to a secret by the refused writes.
        var ok = await s.Batch.SaveAsync("victim", Records.New(), secret: "a different secret");
        Assert.Equal(ResultStatus.Success, ok.Status);
    }

    [StoreFact]
    public async Task AnOrdinaryFormEncoderIsUnderstoodToo()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        // Upper-case escapes and '+' for a space, as a stock form encoder writes them.
        string form = "opcode=6&userId=abc&params=" + Uri.EscapeDataString("""{"mode":1,"country":"DE","username":"Anna Lena","score":2}""").Replace("%20", "+", StringComparison.Ordinal);
        var (status, body) = await s.Batch.PostRawAsync(Sealed(s, form));
        Assert.Equal(HttpStatusCode.OK, status);
        var list = await s.Batch.CallAsync<GetModeRankListResData>(NetAPI.GetModeRankList, "abc", """{"mode":1}""");
        // The space in the name shows that the plus was decoded as a space and not kept.
        Assert.Equal("Anna Lena", Assert.Single(list.RankList).Username);
        Assert.Contains("\"Rank\":1", body);
    }

    [StoreFact]
    public async Task ARunawayUserIsLimitedWithoutSlowingOthers()
    {
        // The limit is lowered to 2 so that eight quick calls exceed it. The test asks only that
        // some call is refused, not which one, and then that a second user still gets through.
        await using var s = await ServerUnderTest.StartAsync(Kind, o => o with { UserRateLimit = 2 });
        var codes = new List<HttpStatusCode>();
        for (int i = 0; i < 8; i++) codes.Add((await s.Batch.CallRawAsync(NetAPI.StartModePlay, "busy", """{"mode":1}""")).Status);
        Assert.Contains(HttpStatusCode.TooManyRequests, codes);
        Assert.Equal(HttpStatusCode.OK, (await s.Batch.CallRawAsync(NetAPI.StartModePlay, "calm", """{"mode":1}""")).Status);
    }

    /// <summary>
    /// Encrypts any form text with the network cipher from the settings, skipping the checks and
    /// fixed fields of BatchEnvelope.
    /// </summary>
    private static string Sealed(ServerUnderTest s, string form)
    {
        using var aes = ServerUnderTest.Settings.CreateNetCipher();
        return aes.Encrypt(Encoding.UTF8.GetBytes(form));
    }
}

/// <summary>
/// Adding a test to the base class is enough for it to run here and in the PostgreSQL class below.
/// </summary>
public sealed class SqliteBatchTests : BatchContract
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class PostgresBatchTests : BatchContract, IPostgresTests
{
    protected override StoreKind Kind => StoreKind.Postgres;
}
