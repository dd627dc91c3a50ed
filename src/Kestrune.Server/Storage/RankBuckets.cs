namespace Kestrune.Server.Storage;

/// <summary>
/// The ordered count behind a rank. Beside each season's scores the database keeps the number of
/// players per score, per bucket of <see cref="Fine"/> neighbouring scores and per block of
/// <see cref="Coarse"/>, all three kept by triggers on the scores. A rank is one plus the players
/// above: the blocks above the score's own, the buckets above it inside its block and the scores
/// above it inside its bucket. However many players and distinct scores there are, that sums at
/// most a few dozen rows of each, read in key order.
/// </summary>
internal static class RankBuckets
{
    public const int Fine = 64;
    public const int Coarse = 4096;

    /// <summary>The rank of score "@score" in season "@s" and mode "@m".</summary>
    public static readonly string RankOfScore = "SELECT " + Rank("@score");

    /// <summary>The best score of "@u" in season "@s" and mode "@m" and the rank it holds; no row when there is none.</summary>
    public static readonly string BestAndRank =
        $"SELECT b.score, {Rank("b.score")} FROM mode_scores b WHERE b.season = @s AND b.mode = @m AND b.user_id = @u";

    /// <summary>The tables a score is counted in, finest first, with the key each gets from a score.</summary>
    public static readonly (string Table, string Key, int Width)[] Levels =
    [
        ("score_counts", "score", 1),
        ("score_buckets", "bucket", Fine),
        ("score_blocks", "block", Coarse),
    ];

    private static string Rank(string score) =>
        $"""
        1 + COALESCE((SELECT SUM(n) FROM score_blocks WHERE season = @s AND mode = @m AND block > {score} / {Coarse}), 0)
          + COALESCE((SELECT SUM(n) FROM score_buckets WHERE season = @s AND mode = @m AND bucket > {score} / {Fine}
                        AND bucket < ({score} / {Coarse} + 1) * {Coarse / Fine}), 0)
          + COALESCE((SELECT SUM(n) FROM score_counts WHERE season = @s AND mode = @m AND score > {score}
                        AND score < ({score} / {Fine} + 1) * {Fine}), 0)
        """;
}
