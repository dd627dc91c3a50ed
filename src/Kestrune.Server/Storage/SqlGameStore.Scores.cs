using System.Data.Common;

namespace Kestrune.Server.Storage;

/// <summary>
/// Season scores, with a count of players per score beside them: a rank is one plus the players
/// above, summed over the few distinct scores instead of counted over every player.
/// </summary>
public abstract partial class SqlGameStore
{
    public Task<int> SubmitScoreAsync(ScoreEntry e, CancellationToken ct = default)
        => WriteAsync(async (c, tx) =>
        {
            object? old = await ScalarAsync(c, tx,
                "SELECT score FROM mode_scores WHERE season = @s AND mode = @m AND user_id = @u" + ForUpdate, ct,
                ("s", e.Season), ("m", e.Mode), ("u", e.UserId));
            int best = e.Score;
            if (old is null or DBNull)
            {
                int inserted = await ExecAsync(c, tx,
                    """
                    INSERT INTO mode_scores (season, mode, user_id, country, username, score, updated_ms)
                    VALUES (@s, @m, @u, @country, @name, @score, @at) ON CONFLICT (season, mode, user_id) DO NOTHING
                    """, ct,
                    ("s", e.Season), ("m", e.Mode), ("u", e.UserId), ("country", e.Country), ("name", e.Username), ("score", e.Score), ("at", Ms(e.At)));
                if (inserted == 1) await CountScoreAsync(c, tx, e.Season, e.Mode, e.Score, +1, ct);
                else best = await ImproveAsync(c, tx, e, ct); // another request of this user inserted first
            }
            else
            {
                best = await ImproveAsync(c, tx, e, ct, (int)ToLong(old));
            }

            return await CountAboveAsync(c, tx, e.Season, e.Mode, best, ct) + 1;
        }, ct);

    public Task<int> RankOfScoreAsync(int season, int mode, int score, CancellationToken ct = default)
        => ReadAsync(async c => await CountAboveAsync(c, null, season, mode, score, ct) + 1, ct);

    public Task<IReadOnlyList<RankRow>> TopScoresAsync(int season, int mode, int limit, CancellationToken ct = default)
        => ReadAsync<IReadOnlyList<RankRow>>(async c =>
        {
            var rows = await QueryAsync(c, null,
                "SELECT country, username, score FROM mode_scores WHERE season = @s AND mode = @m ORDER BY score DESC, updated_ms ASC, user_id ASC LIMIT @n",
                r => (Country: r.GetString(0), Name: r.GetString(1), Score: r.GetInt32(2)), ct,
                ("s", season), ("m", mode), ("n", limit));
            // Equal scores share a rank; the next score's rank skips past them.
            var list = new List<RankRow>(rows.Count);
            for (int i = 0; i < rows.Count; i++)
            {
                int rank = i > 0 && rows[i].Score == rows[i - 1].Score ? list[i - 1].Rank : i + 1;
                list.Add(new RankRow(rank, rows[i].Country, rows[i].Name, rows[i].Score));
            }

            return list;
        }, ct);

    private async Task<int> ImproveAsync(DbConnection c, DbTransaction tx, ScoreEntry e, CancellationToken ct, int? known = null)
    {
        int old = known ?? (int)ToLong(await ScalarAsync(c, tx,
            "SELECT score FROM mode_scores WHERE season = @s AND mode = @m AND user_id = @u" + ForUpdate, ct,
            ("s", e.Season), ("m", e.Mode), ("u", e.UserId)));
        if (e.Score <= old) return old;
        await ExecAsync(c, tx,
            "UPDATE mode_scores SET score = @score, country = @country, username = @name, updated_ms = @at WHERE season = @s AND mode = @m AND user_id = @u", ct,
            ("s", e.Season), ("m", e.Mode), ("u", e.UserId), ("country", e.Country), ("name", e.Username), ("score", e.Score), ("at", Ms(e.At)));
        // Lower score first: every transaction locks count rows in rising order, so none waits in a circle.
        await CountScoreAsync(c, tx, e.Season, e.Mode, old, -1, ct);
        await CountScoreAsync(c, tx, e.Season, e.Mode, e.Score, +1, ct);
        return e.Score;
    }

    private static Task<int> CountScoreAsync(DbConnection c, DbTransaction tx, int season, int mode, int score, int delta, CancellationToken ct)
        => ExecAsync(c, tx,
            "INSERT INTO score_counts (season, mode, score, n) VALUES (@s, @m, @score, @d) ON CONFLICT (season, mode, score) DO UPDATE SET n = score_counts.n + @d",
            ct, ("s", season), ("m", mode), ("score", score), ("d", delta));

    private static async Task<int> CountAboveAsync(DbConnection c, DbTransaction? tx, int season, int mode, int score, CancellationToken ct)
        => (int)ToLong(await ScalarAsync(c, tx,
            "SELECT COALESCE(SUM(n), 0) FROM score_counts WHERE season = @s AND mode = @m AND score > @score", ct,
            ("s", season), ("m", mode), ("score", score)));
}
