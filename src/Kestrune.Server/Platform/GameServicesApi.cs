/*
 * Serves the game-services routes as minimal API handlers over IGameStore, keeping no state of its
 * own between requests. SignInAsync hands out a token, and the other handlers pass their request
 * to PlayerAsync, which turns that token back into an account before anything else is checked. The
 * player id therefore comes from the token and not from the route or body. Handlers then validate
 * names and values, call the store, and shape the result into the answer records; refusals go out
 * as short plain text through Bad and Unauthorized.
 */
using System.Text.RegularExpressions;
using Kestrune.Server.Storage;

namespace Kestrune.Server.Platform;

/// <summary>
/// The remote half of the game services the game signs in to: accounts that issue a player id,
/// a display name and a token, saved games where the most recent version wins, leaderboards and
/// achievements. Every call but sign-in carries "Authorization: Bearer TOKEN".
/// </summary>
public static partial class GameServicesApi
{
    public const string Prefix = "/games/v1";

    public static void Map(WebApplication app)
    {
        var api = app.MapGroup(Prefix);
        api.MapPost("/signin", SignInAsync);
        api.MapGet("/saves/{name}", GetSaveAsync);
        api.MapPut("/saves/{name}", PutSaveAsync);
        api.MapPost("/leaderboards/{board}/scores", PostScoreAsync);
        api.MapGet("/leaderboards/{board}", GetLeaderboardAsync);
        api.MapPost("/achievements/{id}", UnlockAsync);
        api.MapGet("/achievements", GetAchievementsAsync);
    }

    /// <summary>
    /// Sign-in doubles as registration: an unknown account name is created with the given password,
    /// a known one must match it. For a known account the display name sent is checked but
    /// otherwise ignored, and the stored one is answered.
    /// </summary>
    private static async Task<IResult> SignInAsync(SignInRequest? body, IGameStore store, TimeProvider time, CancellationToken ct)
    {
        if (body?.Account is not { } account || !NamePattern().IsMatch(account)) return Bad("account must be 1 to 64 letters, digits or . _ - @");
        if (body.Password is not { Length: >= 8 and <= 256 } password) return Bad("password must have 8 to 256 characters");
        // Trimming comes before the length check, so outer spaces do not count towards the 32
        // characters.
        string? display = body.DisplayName?.Trim();
        if (display is { Length: > 32 } || (display?.Any(char.IsControl) ?? false)) return Bad("display name must be at most 32 printable characters");

        DateTimeOffset now = time.GetUtcNow();
        GameAccount? found = await store.FindAccountAsync(account, ct);
        if (found is null)
        {
            (byte[] hash, byte[] salt) = Passwords.Hash(password);
            string playerId = Passwords.NewPlayerId();
            // Without a display name the player gets one from the last four characters of the id:
            // an id ending in "9abc" gives "Player9ABC".
            string name = string.IsNullOrEmpty(display) ? "Player" + playerId[^4..].ToUpperInvariant() : display;
            // The store answers the existing account if another request created the same name in
            // the meantime, so found may hold someone else's hash and must go through the password
            // check below.
            found = await store.CreateAccountAsync(new GameAccount(account, playerId, name, hash, salt, now), ct);
        }

        if (!Passwords.Verify(password, found.PasswordHash, found.Salt)) return Results.Text("wrong account or password", statusCode: StatusCodes.Status401Unauthorized);
        // The plain token exists only in this answer, as the store receives its hash. Signing in
        // again adds a token and leaves earlier ones in place here.
        string token = Passwords.NewToken();
        await store.AddTokenAsync(Passwords.TokenHash(token), found.PlayerId, now, ct);
        return Results.Ok(new SignInAnswer(found.PlayerId, found.DisplayName, token));
    }

    private static async Task<IResult> GetSaveAsync(string name, HttpRequest request, IGameStore store, CancellationToken ct)
    {
        if (await PlayerAsync(request, store, ct) is not { } player) return Unauthorized();
        if (!NamePattern().IsMatch(name)) return Bad("bad saved-game name");
        SavedGame? game = await store.GetSavedGameAsync(player.PlayerId, name, ct);
        return game is null ? Results.NotFound() : Results.Ok(Answer(game));
    }

    private static async Task<IResult> PutSaveAsync(string name, SavedGameBody? body, HttpRequest request, IGameStore store, CancellationToken ct)
    {
        if (await PlayerAsync(request, store, ct) is not { } player) return Unauthorized();
        if (!NamePattern().IsMatch(name)) return Bad("bad saved-game name");
        // A modifiedUnixMs left out of the JSON reads as 0, so the test for a positive value also
        // catches a missing one.
        if (body?.Data is null || body.ModifiedUnixMs <= 0) return Bad("data and modifiedUnixMs are required");
        byte[] data;
        try
        {
            data = Convert.FromBase64String(body.Data);
        }
        catch (FormatException)
        {
            return Bad("data is not Base64");
        }

        // The limit applies to the decoded bytes. Base64 writes 3 bytes as 4 characters, so a game
        // at the limit takes about two thirds of MaxBodyBytes when it is sent back as text.
        if (data.Length > Protocol.WireNames.MaxBodyBytes / 2) return Bad("saved game is too large");
        // The store may keep its own version: with 2000 stored, an upload stamped 1000 is answered
        // with the stored data and 2000. The client has to read the answer to learn which version
        // won.
        SavedGame kept = await store.PutSavedGameAsync(player.PlayerId, new SavedGame(name, data, body.ModifiedUnixMs), ct);
        return Results.Ok(Answer(kept));
    }

    private static async Task<IResult> PostScoreAsync(string board, ScoreBody? body, HttpRequest request, IGameStore store, TimeProvider time, CancellationToken ct)
    {
        if (await PlayerAsync(request, store, ct) is not { } player) return Unauthorized();
        if (!NamePattern().IsMatch(board)) return Bad("bad leaderboard id");
        if (body is null || body.Score < 0) return Bad("score must be 0 or more");
        await store.SubmitLeaderboardScoreAsync(board, player.PlayerId, player.DisplayName, body.Score, time.GetUtcNow(), ct);
        return Results.NoContent();
    }

    private static async Task<IResult> GetLeaderboardAsync(string board, int? limit, HttpRequest request, IGameStore store, CancellationToken ct)
    {
        if (await PlayerAsync(request, store, ct) is null) return Unauthorized();
        if (!NamePattern().IsMatch(board)) return Bad("bad leaderboard id");
        // A missing limit means 25 rows, and others are pulled into range instead of refused: 0
        // becomes 1 and 500 becomes 100.
        int n = Math.Clamp(limit ?? 25, 1, 100);
        var rows = await store.LeaderboardTopAsync(board, n, ct);
        return Results.Ok(rows.Select(r => new LeaderboardLine(r.Rank, r.PlayerId, r.DisplayName, r.Score)));
    }

    private static async Task<IResult> UnlockAsync(string id, HttpRequest request, IGameStore store, TimeProvider time, CancellationToken ct)
    {
        if (await PlayerAsync(request, store, ct) is not { } player) return Unauthorized();
        if (!NamePattern().IsMatch(id)) return Bad("bad achievement id");
        // Unlocking again is no error; the answer then has NewlyUnlocked false.
        bool fresh = await store.UnlockAchievementAsync(player.PlayerId, id, time.GetUtcNow(), ct);
        return Results.Ok(new AchievementAnswer(id, fresh));
    }

    private static async Task<IResult> GetAchievementsAsync(HttpRequest request, IGameStore store, CancellationToken ct)
    {
        if (await PlayerAsync(request, store, ct) is not { } player) return Unauthorized();
        return Results.Ok(await store.AchievementsAsync(player.PlayerId, ct));
    }

    /// <summary>
    /// Finds the account behind the bearer token, or null, which callers answer with 401. The
    /// scheme must be written exactly "Bearer ", and a header over 300 characters is dropped before
    /// any hashing or database work; a token from NewToken has 43.
    /// </summary>
    private static async Task<GameAccount?> PlayerAsync(HttpRequest request, IGameStore store, CancellationToken ct)
    {
        string? header = request.Headers.Authorization;
        if (header is null || !header.StartsWith("Bearer ", StringComparison.Ordinal) || header.Length > 300) return null;
        return await store.AccountForTokenAsync(Passwords.TokenHash(header["Bearer ".Length..].Trim()), ct);
    }

    private static SavedGameAnswer Answer(SavedGame g) => new(g.Name, Convert.ToBase64String(g.Data), g.ModifiedUnixMs);

    private static IResult Bad(string reason) => Results.Text(reason, "text/plain", statusCode: StatusCodes.Status400BadRequest);

    private static IResult Unauthorized() => Results.Text("sign in first", "text/plain", statusCode: StatusCodes.Status401Unauthorized);

    /// <summary>
    /// One pattern covers account, saved-game, leaderboard and achievement names. It admits no
    /// slash or space, so each name fits a single route segment.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9._@-]{1,64}$")]
    private static partial Regex NamePattern();
}
