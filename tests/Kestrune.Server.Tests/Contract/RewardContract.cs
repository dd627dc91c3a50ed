/*
 * Checks that GetReward hands a user's queued rewards over in the order they were added, and that
 * a later or competing claim gets none of them again. The tests sit in the abstract class and the
 * two sealed classes supply a StoreKind, so both stores must meet the same assertions.
 */
using Kestrune.Protocol;
using Kestrune.Server.Hosting;
using Kestrune.Server.Tests.Fixture;

namespace Kestrune.Server.Tests.Contract;

/// <summary>Rewards queued by the operator's command are handed out once, however the claims race.</summary>
public abstract class RewardContract
{
    protected abstract StoreKind Kind { get; }

    [StoreFact]
    public async Task QueuedRewardsArriveOnceInOrderAndOnlyForTheirUser()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        foreach (var (user, cash) in new[] { ("u1", "300"), ("u2", "5"), ("u1", "40") })
        {
            // The command opens the database the running server already uses, so this also covers
            // a write from outside the server. Zero is its exit code for success.
            Assert.Equal(0, await ServerProgram.RunAsync(["reward", "add", user, cash, "--db", s.Options.Db!]));
        }

        var first = await s.Batch.CallAsync<GetRewardResData>(NetAPI.GetReward, "u1", "{}");
        // The 5 for u2 was queued between these two and must not show up here.
        Assert.Equal([300, 40], first.RewardList.Select(r => r.RewardCash));
        Assert.Empty((await s.Batch.CallAsync<GetRewardResData>(NetAPI.GetReward, "u1", "{}")).RewardList);
        Assert.Equal([5], (await s.Batch.CallAsync<GetRewardResData>(NetAPI.GetReward, "u2", "{}")).RewardList.Select(r => r.RewardCash));
    }

    [StoreFact]
    public async Task RacingClaimsShareOutEachRewardExactlyOnce()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        for (int i = 1; i <= 30; i++) await s.Server.Store.AddRewardAsync("racer", i, s.Time.Now);

        // Twelve claims compete for thirty rewards. How they split is left open, and a claim may
        // come back empty.
        var claims = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => s.Batch.CallAsync<GetRewardResData>(NetAPI.GetReward, "racer", "{}")));

        // Sorting removes the race's order; a lost or doubled reward would still break the match
        // with 1 to 30.
        var all = claims.SelectMany(c => c.RewardList).Select(r => r.RewardCash).Order().ToList();
        Assert.Equal(Enumerable.Range(1, 30), all);
    }
}

public sealed class SqliteRewardTests : RewardContract
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class PostgresRewardTests : RewardContract, IPostgresTests
{
    protected override StoreKind Kind => StoreKind.Postgres;
}
