/*
 * Tests how the time-attack ranking derives ranks: one plus the number of players whose best score
 * is higher. Scores go in through the Score helper and the batch endpoint; ranks are then read
 * from the answers, the ranking list, or directly from the store. The season comes from the
 * server's clock, which the tests set or advance. As in the other contracts, two subclasses run
 * the same tests on SQLite and PostgreSQL, each test on its own server.
 */
using Kestrune.Protocol;
using Kestrune.Server.Rules;
using Kestrune.Server.Tests.Fixture;

namespace Kestrune.Server.Tests.Contract;

/// <summary>The time-attack ranking: best score per player and season, ties sharing a rank, a new list each UTC week.</summary>
public abstract class RankingContract
{
    protected abstract StoreKind Kind { get; }

    [StoreFact]
    public async Task RanksFollowTheBestScoresWithSharedRanksForTies()
    {
        // The third column follows from earlier plays. When a sends 3, the best stays 5 and only
        // b's 9 is above, so the answer is rank 2. When d sends 1, then a, b and c are above, so
        // it is rank 4.
        await using var s = await ServerUnderTest.StartAsync(Kind);
        (string User, int Score, int RankAnswered)[] plays =
        [
            ("a", 5, 1), ("b", 9, 1), ("c", 5, 2), ("a", 3, 2), ("d", 1, 4), ("d", 12, 1),
        ];
        foreach (var (user, score, rank) in plays)
        {
            s.Time.Advance(TimeSpan.FromSeconds(1));
            var answer = await Score(s, user, score);
            Assert.True(rank == answer.Rank, $"{user} {score}: rank {answer.Rank}");
        }

        var list = await s.Batch.CallAsync<GetModeRankListResData>(NetAPI.GetModeRankList, "a", """{"mode":1}""");
        // The tied players share rank 3, since two players are above both.
        Assert.Equal(["d 12 #1", "b 9 #2", "a 5 #3", "c 5 #3"], list.RankList.Select(r => $"{r.Username} {r.Score} #{r.Rank}"));

        (int Score, int Rank)[] probes = [(13, 1), (12, 1), (6, 3), (5, 3), (4, 5), (0, -1)];
        foreach (var (score, rank) in probes)
        {
            var r = await s.Batch.CallAsync<GetModeRankResData>(NetAPI.GetModeRank, "x", $$"""{"mode":1,"score":{{score}}}""");
            Assert.True(rank == r.Rank, $"score {score}: rank {r.Rank}");
        }
    }

    [StoreFact]
    public async Task ASeasonEndsAtSundayMidnightUtc()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        // One second before the season changes, so the next step crosses the boundary exactly at
        // midnight.
        s.Time.Now = new DateTimeOffset(2025, 3, 15, 23, 59, 59, TimeSpan.Zero); // Saturday night
        await Score(s, "a", 7);
        Assert.Single((await s.Batch.CallAsync<GetModeRankListResData>(NetAPI.GetModeRankList, "a", """{"mode":1}""")).RankList);

        s.Time.Now = new DateTimeOffset(2025, 3, 16, 0, 0, 0, TimeSpan.Zero);
        Assert.Empty((await s.Batch.CallAsync<GetModeRankListResData>(NetAPI.GetModeRankList, "a", """{"mode":1}""")).RankList);
        // The 7 from last season no longer counts as the player's best, so a 2 is stored and ranks
        // first. A probe of 1 then has one player above it and gets rank 2.
        Assert.Equal(1, (await Score(s, "a", 2)).Rank);
        Assert.Equal(2, (await s.Batch.CallAsync<GetModeRankResData>(NetAPI.GetModeRank, "x", """{"mode":1,"score":1}""")).Rank);
    }

    [StoreFact]
    public async Task ManyPlayersRaisingScoresAtOnceKeepTheCountsRight()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        // Players run in parallel, but each awaits its own scores in turn, rising to a top of 1 to
        // 5. That makes 120 submissions for only 40 players.
        await Task.WhenAll(Enumerable.Range(0, 40).Select(async i =>
        {
            for (int score = 1; score <= 1 + (i % 5); score++) await Score(s, "p" + i, score);
        }));

        // 8 players each reached 1..5; a 5 is beaten by nobody, a 3 by the 16 players at 4 and 5.
        Assert.Equal(1, await s.Server.Store.RankOfScoreAsync(Season.Of(s.Time.Now), 1, 5));
        Assert.Equal(17, await s.Server.Store.RankOfScoreAsync(Season.Of(s.Time.Now), 1, 3));
        // All 40 players are above 0. If a raise left the old score counted, this would go past
        // 41. The store gives a plain rank for 0; the -1 is seen only through the batch call.
        Assert.Equal(41, await s.Server.Store.RankOfScoreAsync(Season.Of(s.Time.Now), 1, 0));
    }

    [StoreFact]
    public async Task RanksAcrossTheWholeScoreRangeMatchACountOfThePlayersAbove()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        // Scores on both sides of the edges of the count groups (64, 256 and 4096 wide), and raises across them.
        (string User, int Score)[] plays =
        [
            ("a", 63), ("b", 64), ("c", 4095), ("d", 4096), ("e", 1), ("f", 100_000), ("g", 64), ("a", 4100),
            ("e", 65), ("h", 8191), ("b", 99_999), ("i", 0), ("c", 4094), ("g", 8192), ("j", 255), ("k", 256), ("j", 257),
        ];
        // A plain in-memory model of each player's best score, from which the expected rank is
        // counted afresh after every play.
        var best = new Dictionary<string, int>();
        foreach (var (user, score) in plays)
        {
            // The default of int.MinValue lets a first score of 0 enter the model as it is. For c,
            // a later 4094 leaves 4095 in place, and five players are above that by then, so the
            // expected rank is 6.
            best[user] = Math.Max(best.GetValueOrDefault(user, int.MinValue), score);
            int expected = 1 + best.Values.Count(v => v > best[user]);
            Assert.True(expected == (await Score(s, user, score)).Rank, $"{user} {score}");
        }

        // The probes sit on and beside the group edges, where an off-by-one in adding up the
        // counts would show.
        foreach (int probe in (int[])[0, 1, 63, 64, 65, 255, 256, 257, 4094, 4095, 4096, 4097, 8191, 8192, 99_999, 100_000])
            Assert.True(1 + best.Values.Count(v => v > probe) == await s.Server.Store.RankOfScoreAsync(Season.Of(s.Time.Now), 1, probe), $"score {probe}");
    }

    /// <summary>
    /// The secret is derived from the user name, so repeated plays by one user present the same
    /// secret while different users have different ones.
    /// </summary>
    private static Task<UpdateModeScoreResData> Score(ServerUnderTest s, string user, int score)
        => s.Batch.CallAsync<UpdateModeScoreResData>(NetAPI.UpdateModeScore, user, WireJson.Write(new UpdateModeScoreReqData(1, "KR", user, score)), "secret-" + user);
}

public sealed class SqliteRankingTests : RankingContract
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

public sealed class PostgresRankingTests : RankingContract, IPostgresTests
{
    protected override StoreKind Kind => StoreKind.Postgres;
}
