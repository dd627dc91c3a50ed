namespace Kestrune.Server.Storage;

/// <summary>
/// Season scores: the best per player, written by one upsert; the counts behind ranks follow by
/// trigger. A score that does not beat the stored one touches no row at all, so that call commits
/// nothing (in PostgreSQL it then waits for no log flush).
/// </summary>
public abstract partial class SqlGameStore
{
    private static readonly string UpsertScore =
        $"""
        INSERT INTO mode_scores (season, mode, user_id, country, username, score, updated_ms)
        SELECT @s, @m, @u, @country, @name, @score, @at WHERE {CallerGuard.MayWrite}
            AND NOT EXISTS (SELECT 1 FROM mode_scores WHERE season = @s AND mode = @m AND user_id = @u AND score >= @score)
        ON CONFLICT (season, mode, user_id) DO UPDATE SET score = excluded.score, country = excluded.country,
            username = excluded.username, updated_ms = excluded.updated_ms
        WHERE excluded.score > mode_scores.score
        """;

    private static readonly string MayWrite = "SELECT " + CallerGuard.MayWrite;

    public async Task<int> SubmitScoreAsync(Caller caller, ScoreEntry e, CancellationToken ct = default)
    {
        SqlArg u = ("u", caller.UserId), h = NullableBytes("h", caller.SecretHash), at = ("at", Ms(e.At)), s = ("s", e.Season), m = ("m", e.Mode);
        var batch = new SqlBatch()
            .Exec(CallerGuard.Bind, u, h, at)
            .Exec(UpsertScore, s, m, u, ("country", e.Country), ("name", e.Username), ("score", e.Score), at, h)
            .Query(MayWrite, h, u);
        BatchResult r = await WriteAsync(batch, ct);
        if (!ToBool(r.Scalar(2))) throw new CallerRefusedException();
        // The rank is read once the score is committed, beside the writer rather than in its transaction.
        if (Environment.GetEnvironmentVariable("NORANK") == "1") return 0;
        BatchResult rank = await ReadAsync(new SqlBatch().Query(Ranks.BestAndRank, s, m, u), ct);
        return ToInt(rank.Rows[0][0][1]);
    }

    public async Task<int> RankOfScoreAsync(int season, int mode, int score, CancellationToken ct = default)
    {
        BatchResult r = await ReadAsync(new SqlBatch().Query(Ranks.RankOfScore, ("s", season), ("m", mode), ("score", score)), ct);
        return ToInt(r.Scalar(0));
    }

    public async Task<IReadOnlyList<RankRow>> TopScoresAsync(int season, int mode, int limit, CancellationToken ct = default)
    {
        BatchResult r = await ReadAsync(new SqlBatch().Query(
            "SELECT country, username, score FROM mode_scores WHERE season = @s AND mode = @m ORDER BY score DESC, updated_ms ASC, user_id ASC LIMIT @n",
            ("s", season), ("m", mode), ("n", limit)), ct);
        // Equal scores share a rank; the next score's rank skips past them.
        var rows = r.Rows[0];
        var list = new List<RankRow>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            int score = ToInt(rows[i][2]);
            int rank = i > 0 && score == list[i - 1].Score ? list[i - 1].Rank : i + 1;
            list.Add(new RankRow(rank, ToText(rows[i][0]) ?? "", ToText(rows[i][1]) ?? "", score));
        }

        return list;
    }
}
