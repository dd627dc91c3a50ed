namespace Kestrune.Server.Storage;

/// <summary>
/// The ordered count behind a rank. Beside each season's scores the database keeps the number of
/// players per score and per bucket of <see cref="Width"/> neighbouring scores, both kept by
/// triggers on the scores. A rank is one plus the players above: the buckets above the score's
/// own, plus the scores above it inside its bucket, so at most a few hundred rows are summed
/// however many players and distinct scores there are.
/// </summary>
internal static class RankBuckets
{
    public const int Width = 256;

    /// <summary>The rank of score "@score" in season "@s" and mode "@m", its bucket given as "@b" and the bucket's end as "@end".</summary>
    public const string RankOfScore =
        """
        SELECT 1 + COALESCE((SELECT SUM(n) FROM score_buckets WHERE season = @s AND mode = @m AND bucket > @b), 0)
                 + COALESCE((SELECT SUM(n) FROM score_counts WHERE season = @s AND mode = @m AND score > @score AND score < @end), 0)
        """;

    /// <summary>The best score of "@u" in season "@s" and mode "@m" and the rank it holds; no row when there is none.</summary>
    public static readonly string BestAndRank =
        $"""
        SELECT b.score,
               1 + COALESCE((SELECT SUM(n) FROM score_buckets WHERE season = @s AND mode = @m AND bucket > b.score / {Width}), 0)
                 + COALESCE((SELECT SUM(n) FROM score_counts WHERE season = @s AND mode = @m AND score > b.score AND score < (b.score / {Width} + 1) * {Width}), 0)
        FROM mode_scores b WHERE b.season = @s AND b.mode = @m AND b.user_id = @u
        """;

    public static int BucketOf(int score) => score / Width;
}
