/*
 * Exercises saving through the batch protocol: which growth the server accepts, which record it
 * keeps, and who may write under an id. Each test starts its own server, sends records through
 * s.Batch, and then checks the answer, the stored record or the store's counters. Elapsed time
 * comes from the server's manual clock, so tests advance it by seconds or days without waiting.
 * The sealed classes pick the store and inherit the tests.
 */
using System.Net;
using Kestrune.Protocol;
using Kestrune.Server.Tests.Fixture;

namespace Kestrune.Server.Tests.Contract;

/// <summary>Saves: the latest good record is kept, impossible growth is answered with it, and an id belongs to its first writer.</summary>
public abstract class SaveContract
{
    protected abstract StoreKind Kind { get; }

    [StoreFact]
    public async Task ImpossibleGrowthIsAPenaltyAnsweredWithTheLastGoodRecord()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        // The first save has no predecessor to be compared with and is accepted, which makes it
        // the baseline for the cases below.
        var good = Records.WithClears(3, 120);
        Assert.Equal(ResultStatus.Success, (await s.Batch.SaveAsync("p", good)).Status);

        // Each case changes one quantity against the baseline of 3 clears and 120 cash, so a
        // penalty can be traced to that quantity. The clock moves just once, so both attempts are
        // judged 30 seconds after the good save.
        s.Time.Advance(TimeSpan.FromSeconds(30));
        (DecryptedSaveUserInfo Record, string Why)[] impossible =
        [
            (Records.WithClears(3, 5_000_000), "cash"),
            (Records.WithClears(40, 120), "cleared stages"),
        ];
        foreach (var (record, why) in impossible)
        {
            var answer = await s.Batch.SaveAsync("p", record);
            Assert.True(answer.Status == ResultStatus.PenaltyUser, why);
            // Comparing the written JSON compares whole records by content, whatever equality the
            // record type has.
            Assert.Equal(WireJson.Write(good), WireJson.Write(answer.SaveUserInfo));
        }

        var stored = await s.Batch.CallAsync<GetSaveUserInfoResData>(NetAPI.GetSaveUserInfo, "p", "{}");
        Assert.Equal(WireJson.Write(good), WireJson.Write(stored.SaveUserInfo));
        // One penalty is counted for each refused save, while the read above shows that neither
        // replaced the good record.
        Assert.Equal(2, await s.Server.Store.PenaltyCountAsync("p"));
    }

    [StoreFact]
    public async Task GrowthThatPlayOrRewardsExplainIsAccepted()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        await s.Batch.SaveAsync("p", Records.WithClears(3, 120));

        // A purchase of the biggest pack and one clear, a minute later.
        s.Time.Advance(TimeSpan.FromMinutes(1));
        // Cash grows by 10,080 and clears by one within the minute.
        Assert.Equal(ResultStatus.Success, (await s.Batch.SaveAsync("p", Records.WithClears(4, 10_200))).Status);

        // An operator's reward of 100000 was collected before the next save.
        await s.Server.Store.AddRewardAsync("p", 100_000, s.Time.Now);
        s.Time.Advance(TimeSpan.FromSeconds(5));
        // The reward has to be claimed before the save that contains it. The next save's growth,
        // 110,200 - 10,200 = 100,000, is exactly this reward and comes just five seconds later.
        await s.Batch.CallAsync<GetRewardResData>(NetAPI.GetReward, "p", "{}");
        Assert.Equal(ResultStatus.Success, (await s.Batch.SaveAsync("p", Records.WithClears(4, 110_200))).Status);

        // A week offline: many clears are possible again.
        s.Time.Advance(TimeSpan.FromDays(7));
        // This adds 56 clears and 39,800 cash. A jump to 40 clears after 30 seconds is a penalty
        // in the test above, so the elapsed time makes the difference.
        Assert.Equal(ResultStatus.Success, (await s.Batch.SaveAsync("p", Records.WithClears(60, 150_000))).Status);
        // Checking the count as well shows that no accepted save was marked on the side.
        Assert.Equal(0, await s.Server.Store.PenaltyCountAsync("p"));
    }

    [StoreFact]
    public async Task TheMostRecentSaveWinsAndSurvivesARestart()
    {
        string? folder = null;
        string? db = null;
        {
            await using var first = await ServerUnderTest.StartAsync(Kind);
            for (int cash = 10; cash <= 50; cash += 10)
            {
                first.Time.Advance(TimeSpan.FromSeconds(10));
                await first.Batch.SaveAsync("p", Records.WithClears(2, cash));
            }

            folder = first.Folder;
            db = first.Options.Db;
            // Passing reuseDb leaves the second instance without a schema of its own, so the first
            // one drops it. Disposal runs in reverse order, which stops the second server before
            // the first removes the schema beneath it.
            await using var second = await ServerUnderTest.StartAsync(Kind, reuseFolder: folder, reuseDb: db);
            var stored = await second.Batch.CallAsync<GetSaveUserInfoResData>(NetAPI.GetSaveUserInfo, "p", "{}");
            Assert.Equal(50, stored.SaveUserInfo.Cash);
            // The five saves of 10 to 50 cash raise the revision by one each, so 5 shows that none
            // was skipped or applied twice.
            Assert.Equal(5, (await second.Server.Store.GetSaveAsync("p"))!.Revision);
        }
    }

    [StoreFact]
    public async Task AnIdBelongsToTheSecretOfItsFirstWrite()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        await s.Batch.SaveAsync("p", Records.WithClears(1, 10), secret: "mine");

        // Null makes the client leave the secret header out, so a wrong secret and a missing one
        // are both tried, against a save, a score and a read.
        foreach (string? other in new[] { "theirs", null })
        {
            var (status, _) = await s.Batch.CallRawAsync(NetAPI.SaveSaveUserInfo, "p", WireJson.Write(Records.New()), other);
            Assert.Equal(HttpStatusCode.Forbidden, status);
            Assert.Equal(HttpStatusCode.Forbidden, (await s.Batch.CallRawAsync(NetAPI.UpdateModeScore, "p", """{"mode":1,"country":"KR","username":"x","score":9}""", other)).Status);
            Assert.Equal(HttpStatusCode.Forbidden, (await s.Batch.CallRawAsync(NetAPI.GetSaveUserInfo, "p", "{}", other)).Status);
        }

        // The refused saves carried a new record without this cash, so 10 proves the owner's
        // record is untouched.
        Assert.Equal(10, (await s.Batch.CallAsync<GetSaveUserInfoResData>(NetAPI.GetSaveUserInfo, "p", "{}", "mine")).SaveUserInfo.Cash);
        // The ranking stays empty because the refused scores were not recorded. The null secret
        // shows that an unbound id can read it without one.
        Assert.Empty((await s.Batch.CallAsync<GetModeRankListResData>(NetAPI.GetModeRankList, "anyone", """{"mode":1}""", null)).RankList);
    }

    [StoreFact]
    public async Task FirstWritesRacingForOneIdPassForOneSecretOnly()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        string score = """{"mode":1,"country":"KR","username":"x","score":9}""";
        // Same secret: every one of the racing first writes belongs to the install that bound the id.
        var same = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => s.Batch.CallRawAsync(NetAPI.UpdateModeScore, "fresh", score, "one-install")));
        // Losing the race to bind the id must not count as a refusal when the secret is the same.
        Assert.All(same, r => Assert.Equal(HttpStatusCode.OK, r.Status));

        // Different secrets: exactly one wins the id, the others change nothing.
        var mixed = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => s.Batch.CallRawAsync(NetAPI.SaveSaveUserInfo, "contested", WireJson.Write(Records.New()), $"install-{i}")));
        Assert.Single(mixed, r => r.Status == HttpStatusCode.OK);
        Assert.Equal(11, mixed.Count(r => r.Status == HttpStatusCode.Forbidden));
        // A revision of 1 means the eleven refused writers did not touch the winner's record.
        Assert.Equal(1, (await s.Server.Store.GetSaveAsync("contested"))!.Revision);
    }

    [StoreFact]
    public async Task ASignedInPlayerWritesWithItsTokenAndNobodyElseCan()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        var player = await GameServicesClient.SignInAsync(s.Http, "anna", "correct horse");

        Assert.Equal(ResultStatus.Success, (await s.Batch.SaveAsync(player.PlayerId, Records.New(), player.Token)).Status);
        // Signing in again must lead to the same player id, and the token from that sign-in must
        // open the record written with the earlier one.
        var again = await GameServicesClient.SignInAsync(s.Http, "anna", "correct horse");
        Assert.Equal(player.PlayerId, again.PlayerId);
        Assert.Equal(ResultStatus.Success, (await s.Batch.SaveAsync(player.PlayerId, Records.WithClears(1, 10), again.Token)).Status);

        // An install secret cannot claim an account's id, even before the account ever saved.
        var fresh = await GameServicesClient.SignInAsync(s.Http, "bert", "another secret");
        // The token of a signed-in player stands where an install secret otherwise goes, so
        // "guess" is sent in the same header and must be told apart from a token.
        Assert.Equal(HttpStatusCode.Forbidden, (await s.Batch.CallRawAsync(NetAPI.SaveSaveUserInfo, fresh.PlayerId, WireJson.Write(Records.New()), "guess")).Status);
        // A valid token is not enough: bert's must be refused for anna's id.
        Assert.Equal(HttpStatusCode.Forbidden, (await s.Batch.CallRawAsync(NetAPI.SaveSaveUserInfo, player.PlayerId, WireJson.Write(Records.New()), fresh.Token)).Status);
    }
}

public sealed class SqliteSaveTests : SaveContract
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class PostgresSaveTests : SaveContract, IPostgresTests
{
    protected override StoreKind Kind => StoreKind.Postgres;
}
