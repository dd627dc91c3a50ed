namespace Kestrune.Server.Storage;

/// <summary>
/// The ordered count behind a rank. Beside each season's scores the database keeps the number of
/// players per score ("score_counts") and per group of neighbouring scores at one or two coarser
/// widths ("score_buckets", "score_blocks"), all kept by triggers on the scores. A rank is one plus
/// the players above: the coarsest groups above the score's own, then inside that group the finer
/// groups above it, down to the single scores above it inside its finest group. That sums a bounded
/// number of rows however many players and distinct scores there are.
/// </summary>
/// <remarks>
/// SQLite has one writer, so coarse rows cost nothing to share: three levels keep the sums to a few
/// dozen rows. In PostgreSQL a count row is locked by each writer until its commit, and a coarse row
/// shared by thousands of players would queue them all, so it has two levels.
/// </remarks>
internal sealed class RankBuckets
{
    private static readonly (string Table, string Key)[] Names = [("score_counts", "score"), ("score_buckets", "bucket"), ("score_blocks", "block")];

    public static readonly RankBuckets Sqlite = new(1, 64, 4096);
    public static readonly RankBuckets Postgres = new(1, 256);

    private RankBuckets(params int[] widths)
    {
        Levels = widths.Select((w, i) => (Names[i].Table, Names[i].Key, w)).ToArray();
        RankOfScore = "SELECT " + Rank("@score");
        BestAndRank = $"SELECT b.score, {Rank("b.score")} FROM mode_scores b WHERE b.season = @s AND b.mode = @m AND b.user_id = @u";
    }

    /// <summary>The tables a score is counted in, finest first, with the key each gets from a score (score / width).</summary>
    public (string Table, string Key, int Width)[] Levels { get; }

    /// <summary>The rank of score "@score" in season "@s" and mode "@m".</summary>
    public string RankOfScore { get; }

    /// <summary>The best score of "@u" in season "@s" and mode "@m" and the rank it holds; no row when there is none.</summary>
    public string BestAndRank { get; }

    private string Rank(string score) => "1" + string.Concat(Levels.Select((l, i) =>
    {
        string inside = i + 1 < Levels.Length
            ? $" AND {l.Key} < ({score} / {Levels[i + 1].Width} + 1) * {Levels[i + 1].Width / l.Width}"
            : "";
        return $"\n  + COALESCE((SELECT SUM(n) FROM {l.Table} WHERE season = @s AND mode = @m AND {l.Key} > {score} / {l.Width}{inside}), 0)";
    }));
}
