/*
 * Keeps player accounts, sign-in tokens, named saved games, leaderboards and achievements in the
 * gs_ tables. Each method sends one SqlBatch through ReadAsync or WriteAsync and turns the untyped
 * row arrays into records by column position, so a SELECT and its reader must change together.
 * Conflicts are settled inside the INSERT by ON CONFLICT rather than by reading first. Where the
 * caller needs the row that ended up stored, a SELECT follows the INSERT in the same transaction.
 */
namespace Kestrune.Server.Storage;

public abstract partial class SqlGameStore
{
    /// <summary>
    /// The order matters: ReadAccount picks columns 0 to 5 by position, CreateAccountAsync lists
    /// its values in the same order, and Prefixed splits on exactly a comma and one space.
    /// </summary>
    private const string AccountColumns = "account, player_id, display_name, password_hash, salt, created_ms";
    private const string SavedGameOf = "SELECT name, data, modified_ms FROM gs_saved_games WHERE player_id = @p AND name = @n";

    public async Task<GameAccount?> FindAccountAsync(string account, CancellationToken ct = default)
    {
        BatchResult r = await ReadAsync(new SqlBatch().Query($"SELECT {AccountColumns} FROM gs_accounts WHERE account = @a", ("a", account)), ct);
        return r.Rows[0] is [var row, ..] ? ReadAccount(row) : null;
    }

    /// <summary>
    /// A taken account name keeps its row: the insert does nothing and the earlier account is
    /// returned, so comparing PlayerId with the one passed in tells whether this call created it. A
    /// player_id already used under another name is not covered by the conflict clause and fails
    /// the call.
    /// </summary>
    public async Task<GameAccount> CreateAccountAsync(GameAccount a, CancellationToken ct = default)
    {
        BatchResult r = await WriteAsync(new SqlBatch()
            .Exec($"INSERT INTO gs_accounts ({AccountColumns}) VALUES (@a, @p, @n, @h, @s, @at) ON CONFLICT (account) DO NOTHING",
                ("a", a.Account), ("p", a.PlayerId), ("n", a.DisplayName), ("h", a.PasswordHash), ("s", a.Salt), ("at", Ms(a.CreatedAt)))
            .Query($"SELECT {AccountColumns} FROM gs_accounts WHERE account = @a", ("a", a.Account)), ct);
        // Row set 1 belongs to the SELECT, as the insert holds slot 0. Inserted or already there,
        // the account has exactly one row by now.
        return ReadAccount(r.Rows[1].Single());
    }

    /// <summary>
    /// The hash is the primary key, so storing the same one twice fails the call.
    /// </summary>
    public async Task AddTokenAsync(byte[] tokenHash, string playerId, DateTimeOffset at, CancellationToken ct = default)
        => await WriteAsync(new SqlBatch().Exec("INSERT INTO gs_tokens (token_hash, player_id, created_ms) VALUES (@h, @p, @at)",
            ("h", tokenHash), ("p", playerId), ("at", Ms(at))), ct);

    /// <summary>
    /// The inner join answers null both for an unknown token and for a token whose player has no
    /// account row.
    /// </summary>
    public async Task<GameAccount?> AccountForTokenAsync(byte[] tokenHash, CancellationToken ct = default)
    {
        BatchResult r = await ReadAsync(new SqlBatch().Query(
            $"SELECT {Prefixed("g.")} FROM gs_tokens t JOIN gs_accounts g ON g.player_id = t.player_id WHERE t.token_hash = @h", ("h", tokenHash)), ct);
        return r.Rows[0] is [var row, ..] ? ReadAccount(row) : null;
    }

    public async Task<SavedGame?> GetSavedGameAsync(string playerId, string name, CancellationToken ct = default)
    {
        BatchResult r = await ReadAsync(new SqlBatch().Query(SavedGameOf, ("p", playerId), ("n", name)), ct);
        return r.Rows[0] is [var row, ..] ? ReadSavedGame(row) : null;
    }

    /// <summary>
    /// Returns what is stored afterwards, which need not be the game passed in: with 2000 stored, a
    /// version stamped 1500 changes nothing and the 2000 one comes back. On equal stamps the
    /// incoming version replaces the stored one.
    /// </summary>
    public async Task<SavedGame> PutSavedGameAsync(string playerId, SavedGame game, CancellationToken ct = default)
    {
        // The more recent version wins; an older one arriving late leaves the stored one in place.
        BatchResult r = await WriteAsync(new SqlBatch()
            .Exec(
                """
                INSERT INTO gs_saved_games (player_id, name, data, modified_ms) VALUES (@p, @n, @d, @m)
                ON CONFLICT (player_id, name) DO UPDATE SET data = excluded.data, modified_ms = excluded.modified_ms
                WHERE excluded.modified_ms >= gs_saved_games.modified_ms
                """,
                ("p", playerId), ("n", game.Name), ("d", game.Data), ("m", game.ModifiedUnixMs))
            .Query(SavedGameOf, ("p", playerId), ("n", game.Name)), ct);
        return ReadSavedGame(r.Rows[1].Single());
    }

    /// <summary>
    /// Only a strictly higher score touches the row. An equal one keeps the old updated_ms, and
    /// with it the earlier place among ties; a changed display name also waits for a better score.
    /// </summary>
    public async Task SubmitLeaderboardScoreAsync(string board, string playerId, string displayName, long score, DateTimeOffset at, CancellationToken ct = default)
        => await WriteAsync(new SqlBatch().Exec(
            """
            INSERT INTO gs_leaderboard (board, player_id, display_name, score, updated_ms) VALUES (@b, @p, @n, @s, @at)
            ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score, display_name = excluded.display_name, updated_ms = excluded.updated_ms
            WHERE excluded.score > gs_leaderboard.score
            """,
            ("b", board), ("p", playerId), ("n", displayName), ("s", score), ("at", Ms(at))), ct);

    public async Task<IReadOnlyList<LeaderboardRow>> LeaderboardTopAsync(string board, int limit, CancellationToken ct = default)
    {
        BatchResult r = await ReadAsync(new SqlBatch().Query(
            "SELECT player_id, display_name, score FROM gs_leaderboard WHERE board = @b ORDER BY score DESC, updated_ms ASC LIMIT @n",
            ("b", board), ("n", limit)), ct);
        var list = new List<LeaderboardRow>(r.Rows[0].Count);
        foreach (object?[] row in r.Rows[0])
        {
            long score = ToLong(row[2]);
            // Equal scores share a rank and the next one skips past them: 90, 80, 80, 70 rank 1,
            // 2, 2, 4. Counting from the list works because the rows start at the top of the
            // board.
            int rank = list.Count > 0 && list[^1].Score == score ? list[^1].Rank : list.Count + 1;
            list.Add(new LeaderboardRow(rank, ToText(row[0])!, ToText(row[1])!, score));
        }

        return list;
    }

    /// <summary>
    /// True only for the call that inserted the row; a repeat changes no row, answers false and
    /// keeps the first unlock time.
    /// </summary>
    public async Task<bool> UnlockAchievementAsync(string playerId, string achievementId, DateTimeOffset at, CancellationToken ct = default)
        => (await WriteAsync(new SqlBatch().Exec(
            "INSERT INTO gs_achievements (player_id, achievement_id, unlocked_ms) VALUES (@p, @a, @at) ON CONFLICT (player_id, achievement_id) DO NOTHING",
            ("p", playerId), ("a", achievementId), ("at", Ms(at))), ct)).Affected[0] == 1;

    public async Task<IReadOnlyList<string>> AchievementsAsync(string playerId, CancellationToken ct = default)
    {
        BatchResult r = await ReadAsync(new SqlBatch().Query(
            "SELECT achievement_id FROM gs_achievements WHERE player_id = @p ORDER BY unlocked_ms, achievement_id", ("p", playerId)), ct);
        return r.Rows[0].Select(row => ToText(row[0])!).ToList();
    }

    /// <summary>
    /// The token query needs this because player_id and created_ms exist in both joined tables and
    /// would be ambiguous bare.
    /// </summary>
    private static string Prefixed(string prefix) => string.Join(", ", AccountColumns.Split(", ").Select(col => prefix + col));

    private static GameAccount ReadAccount(object?[] r)
        => new(ToText(r[0])!, ToText(r[1])!, ToText(r[2])!, ToBytes(r[3]), ToBytes(r[4]), FromMs(ToLong(r[5])));

    private static SavedGame ReadSavedGame(object?[] r) => new(ToText(r[0])!, ToBytes(r[1]), ToLong(r[2]));
}
