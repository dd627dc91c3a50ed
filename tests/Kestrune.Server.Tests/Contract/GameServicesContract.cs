/*
 * Tests the HTTP endpoints for player accounts, cloud saves, leaderboard and achievements. A test
 * first signs in to get a token, then sends requests that carry it through
 * GameServicesClient.Authorized; the token decides whose data is read or written. The abstract
 * class holds the tests and its two subclasses choose the store, so SQLite and PostgreSQL must
 * behave alike. Each test has its own server, so accounts and scores do not carry over.
 */
using System.Net;
using System.Net.Http.Json;
using Kestrune.Server.Platform;
using Kestrune.Server.Tests.Fixture;

namespace Kestrune.Server.Tests.Contract;

/// <summary>The remote half of the game services: accounts, saved games, leaderboard and achievements.</summary>
public abstract class GameServicesContract
{
    protected abstract StoreKind Kind { get; }

    [StoreFact]
    public async Task SignInIssuesAStableIdentityAndRefusesAWrongPassword()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        var first = await GameServicesClient.SignInAsync(s.Http, "anna@example", "long password", "Anna");
        // The second sign-in passes no display name, so getting "Anna" back shows that the stored
        // name is kept. The player id stays the same, but each sign-in issues a new token.
        var second = await GameServicesClient.SignInAsync(s.Http, "anna@example", "long password");
        Assert.Equal((first.PlayerId, "Anna"), (second.PlayerId, second.DisplayName));
        Assert.NotEqual(first.Token, second.Token);
        // An account created without a name is given one that starts with "Player".
        Assert.StartsWith("Player", (await GameServicesClient.SignInAsync(s.Http, "nameless", "long password")).DisplayName);

        // A wrong password for a known account is 401, while a malformed account name, here one
        // with a space, is 400. A request without a token is also 401.
        using var wrong = await s.Http.PostAsJsonAsync("/games/v1/signin", new SignInRequest("anna@example", "not the password", null));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        using var bad = await s.Http.PostAsJsonAsync("/games/v1/signin", new SignInRequest("a b", "long password", null));
        Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
        using var anonymous = await s.Http.GetAsync("/games/v1/saves/CloudGameData");
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
    }

    [StoreFact]
    public async Task TheMostRecentSavedGameWinsWhateverOrderTheWritesArrive()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        var p = await GameServicesClient.SignInAsync(s.Http, "anna", "long password");

        Assert.Equal("new", await Put(s, p.Token, "new", 2_000));
        // The server decides by the modification time in the body, not by arrival. This write is
        // older than the kept one (1000 against 2000), so it is dropped and the answer carries
        // "new".
        Assert.Equal("new", await Put(s, p.Token, "stale", 1_000));
        Assert.Equal("newest", await Put(s, p.Token, "newest", 3_000));

        using var get = await s.Http.SendAsync(GameServicesClient.Authorized(HttpMethod.Get, "/games/v1/saves/CloudGameData", p.Token));
        var kept = (await get.Content.ReadFromJsonAsync<SavedGameAnswer>())!;
        // A separate read confirms that the store holds the newest text together with its own
        // time, and not just that the last answer said so.
        Assert.Equal(("newest", 3_000), (System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(kept.Data)), kept.ModifiedUnixMs));

        var other = await GameServicesClient.SignInAsync(s.Http, "bert", "long password");
        using var none = await s.Http.SendAsync(GameServicesClient.Authorized(HttpMethod.Get, "/games/v1/saves/CloudGameData", other.Token));
        // The same slot name under another player is 404, which shows that saves are kept per
        // player.
        Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
    }

    [StoreFact]
    public async Task LeaderboardKeepsBestScoresAndAchievementsUnlockOnce()
    {
        await using var s = await ServerUnderTest.StartAsync(Kind);
        var a = await GameServicesClient.SignInAsync(s.Http, "anna", "long password", "Anna");
        var b = await GameServicesClient.SignInAsync(s.Http, "bert", "long password", "Bert");
        // Anna sends 4, 9 and 2, so her best is 9; the last score must not replace it. Bert's 6
        // falls between her first and second, so the order on the board changes as well.
        foreach (var (who, score) in new[] { (a, 4L), (b, 6L), (a, 9L), (a, 2L) })
        {
            using var r = await s.Http.SendAsync(GameServicesClient.Authorized(HttpMethod.Post, "/games/v1/leaderboards/kestrune_stage_clears/scores", who.Token, new ScoreBody(score)));
            // A score that does not beat the player's best is still accepted with 204, so a client
            // cannot tell from the status whether its score counted.
            Assert.Equal(HttpStatusCode.NoContent, r.StatusCode);
        }

        // Read with Bert's token, yet both players appear: the board is shared.
        using var board = await s.Http.SendAsync(GameServicesClient.Authorized(HttpMethod.Get, "/games/v1/leaderboards/kestrune_stage_clears", b.Token));
        var lines = (await board.Content.ReadFromJsonAsync<List<LeaderboardLine>>())!;
        Assert.Equal(["1 Anna 9", "2 Bert 6"], lines.Select(l => $"{l.Rank} {l.DisplayName} {l.Score}"));

        // The same unlock is sent twice. Both calls return an answer, but only the first reports
        // it as new, and the list afterwards holds one entry.
        bool[] fresh = new bool[2];
        for (int i = 0; i < 2; i++)
        {
            using var r = await s.Http.SendAsync(GameServicesClient.Authorized(HttpMethod.Post, "/games/v1/achievements/ACH_STAR_10", a.Token));
            fresh[i] = (await r.Content.ReadFromJsonAsync<AchievementAnswer>())!.NewlyUnlocked;
        }

        Assert.Equal([true, false], fresh);
        using var list = await s.Http.SendAsync(GameServicesClient.Authorized(HttpMethod.Get, "/games/v1/achievements", a.Token));
        Assert.Equal(["ACH_STAR_10"], (await list.Content.ReadFromJsonAsync<List<string>>())!);
    }

    /// <summary>
    /// Returns the text the server kept, which is not always the text sent. It also asserts 200 for
    /// each write, so losing to a newer save is a normal answer and not an error status.
    /// </summary>
    private static async Task<string> Put(ServerUnderTest s, string token, string text, long modified)
    {
        var body = new SavedGameBody(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(text)), modified);
        using var r = await s.Http.SendAsync(GameServicesClient.Authorized(HttpMethod.Put, "/games/v1/saves/CloudGameData", token, body));
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        var kept = (await r.Content.ReadFromJsonAsync<SavedGameAnswer>())!;
        return System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(kept.Data));
    }
}

public sealed class SqliteGameServicesTests : GameServicesContract
{
    protected override StoreKind Kind => StoreKind.Sqlite;
}

/// <summary>
/// Same tests as the SQLite class, so a difference in how the two stores compare times or scores
/// shows up as a failure in one of them.
/// </summary>
public sealed class PostgresGameServicesTests : GameServicesContract, IPostgresTests
{
    protected override StoreKind Kind => StoreKind.Postgres;
}
