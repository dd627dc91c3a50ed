using System.Data.Common;

namespace Kestrune.Server.Storage;

public abstract partial class SqlGameStore
{
    private const string AccountColumns = "account, player_id, display_name, password_hash, salt, created_ms";

    public Task<GameAccount?> FindAccountAsync(string account, CancellationToken ct = default)
        => ReadAsync(async c => (await QueryAsync(c, null, $"SELECT {AccountColumns} FROM gs_accounts WHERE account = @a", ReadAccount, ct, ("a", account))).FirstOrDefault(), ct);

    public Task<GameAccount> CreateAccountAsync(GameAccount a, CancellationToken ct = default)
        => WriteAsync(async (c, tx) =>
        {
            await ExecAsync(c, tx,
                $"INSERT INTO gs_accounts ({AccountColumns}) VALUES (@a, @p, @n, @h, @s, @at) ON CONFLICT (account) DO NOTHING", ct,
                ("a", a.Account), ("p", a.PlayerId), ("n", a.DisplayName), ("h", a.PasswordHash), ("s", a.Salt), ("at", Ms(a.CreatedAt)));
            return (await QueryAsync(c, tx, $"SELECT {AccountColumns} FROM gs_accounts WHERE account = @a", ReadAccount, ct, ("a", a.Account))).Single();
        }, ct);

    public Task AddTokenAsync(byte[] tokenHash, string playerId, DateTimeOffset at, CancellationToken ct = default)
        => WriteAsync(async (c, tx) => await ExecAsync(c, tx,
            "INSERT INTO gs_tokens (token_hash, player_id, created_ms) VALUES (@h, @p, @at)", ct,
            ("h", tokenHash), ("p", playerId), ("at", Ms(at))), ct);

    public Task<GameAccount?> AccountForTokenAsync(byte[] tokenHash, CancellationToken ct = default)
        => ReadAsync(async c => (await QueryAsync(c, null,
            $"SELECT {Prefixed("g.")} FROM gs_tokens t JOIN gs_accounts g ON g.player_id = t.player_id WHERE t.token_hash = @h",
            ReadAccount, ct, ("h", tokenHash))).FirstOrDefault(), ct);

    public Task<SavedGame?> GetSavedGameAsync(string playerId, string name, CancellationToken ct = default)
        => ReadAsync(async c => (await QueryAsync(c, null,
            "SELECT name, data, modified_ms FROM gs_saved_games WHERE player_id = @p AND name = @n",
            ReadSavedGame, ct, ("p", playerId), ("n", name))).FirstOrDefault(), ct);

    public Task<SavedGame> PutSavedGameAsync(string playerId, SavedGame game, CancellationToken ct = default)
        => WriteAsync(async (c, tx) =>
        {
            // The more recent version wins; an older one arriving late leaves the stored one in place.
            await ExecAsync(c, tx,
                """
                INSERT INTO gs_saved_games (player_id, name, data, modified_ms) VALUES (@p, @n, @d, @m)
                ON CONFLICT (player_id, name) DO UPDATE SET data = excluded.data, modified_ms = excluded.modified_ms
                WHERE excluded.modified_ms >= gs_saved_games.modified_ms
                """, ct,
                ("p", playerId), ("n", game.Name), ("d", game.Data), ("m", game.ModifiedUnixMs));
            return (await QueryAsync(c, tx, "SELECT name, data, modified_ms FROM gs_saved_games WHERE player_id = @p AND name = @n",
                ReadSavedGame, ct, ("p", playerId), ("n", game.Name))).Single();
        }, ct);

    public Task SubmitLeaderboardScoreAsync(string board, string playerId, string displayName, long score, DateTimeOffset at, CancellationToken ct = default)
        => WriteAsync(async (c, tx) => await ExecAsync(c, tx,
            """
            INSERT INTO gs_leaderboard (board, player_id, display_name, score, updated_ms) VALUES (@b, @p, @n, @s, @at)
            ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score, display_name = excluded.display_name, updated_ms = excluded.updated_ms
            WHERE excluded.score > gs_leaderboard.score
            """, ct,
            ("b", board), ("p", playerId), ("n", displayName), ("s", score), ("at", Ms(at))), ct);

    public Task<IReadOnlyList<LeaderboardRow>> LeaderboardTopAsync(string board, int limit, CancellationToken ct = default)
        => ReadAsync<IReadOnlyList<LeaderboardRow>>(async c =>
        {
            var rows = await QueryAsync(c, null,
                "SELECT player_id, display_name, score FROM gs_leaderboard WHERE board = @b ORDER BY score DESC, updated_ms ASC LIMIT @n",
                r => (Id: r.GetString(0), Name: r.GetString(1), Score: r.GetInt64(2)), ct, ("b", board), ("n", limit));
            var list = new List<LeaderboardRow>(rows.Count);
            for (int i = 0; i < rows.Count; i++)
            {
                int rank = i > 0 && rows[i].Score == rows[i - 1].Score ? list[i - 1].Rank : i + 1;
                list.Add(new LeaderboardRow(rank, rows[i].Id, rows[i].Name, rows[i].Score));
            }

            return list;
        }, ct);

    public Task<bool> UnlockAchievementAsync(string playerId, string achievementId, DateTimeOffset at, CancellationToken ct = default)
        => WriteAsync(async (c, tx) => await ExecAsync(c, tx,
            "INSERT INTO gs_achievements (player_id, achievement_id, unlocked_ms) VALUES (@p, @a, @at) ON CONFLICT (player_id, achievement_id) DO NOTHING", ct,
            ("p", playerId), ("a", achievementId), ("at", Ms(at))) == 1, ct);

    public Task<IReadOnlyList<string>> AchievementsAsync(string playerId, CancellationToken ct = default)
        => ReadAsync<IReadOnlyList<string>>(async c => await QueryAsync(c, null,
            "SELECT achievement_id FROM gs_achievements WHERE player_id = @p ORDER BY unlocked_ms, achievement_id",
            r => r.GetString(0), ct, ("p", playerId)), ct);

    private static string Prefixed(string prefix) => string.Join(", ", AccountColumns.Split(", ").Select(col => prefix + col));

    private static GameAccount ReadAccount(DbDataReader r)
        => new(r.GetString(0), r.GetString(1), r.GetString(2), (byte[])r.GetValue(3), (byte[])r.GetValue(4), FromMs(r.GetInt64(5)));

    private static SavedGame ReadSavedGame(DbDataReader r) => new(r.GetString(0), (byte[])r.GetValue(1), r.GetInt64(2));
}
