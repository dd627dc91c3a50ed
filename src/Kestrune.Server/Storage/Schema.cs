namespace Kestrune.Server.Storage;

/// <summary>
/// The tables, written once for both databases; the binary and identity column types and the
/// triggers that keep the rank counts differ.
/// </summary>
internal static class Schema
{
    public static IReadOnlyList<string[]> Steps(string blob, string identity, string[] rankStep) =>
    [
        [
            $"CREATE TABLE rewards (id {identity}, user_id TEXT NOT NULL, cash INTEGER NOT NULL, created_ms BIGINT NOT NULL, claimed_ms BIGINT NULL)",
            "CREATE INDEX rewards_open ON rewards (user_id, claimed_ms)",
            "CREATE TABLE saves (user_id TEXT PRIMARY KEY, json TEXT NOT NULL, cash INTEGER NOT NULL, cleared INTEGER NOT NULL, saved_ms BIGINT NOT NULL, revision BIGINT NOT NULL)",
            $"CREATE TABLE penalties (id {identity}, user_id TEXT NOT NULL, reason TEXT NOT NULL, refused_json TEXT NOT NULL, at_ms BIGINT NOT NULL)",
            "CREATE INDEX penalties_user ON penalties (user_id)",
            """
            CREATE TABLE mode_scores (season INTEGER NOT NULL, mode INTEGER NOT NULL, user_id TEXT NOT NULL, country TEXT NOT NULL,
                username TEXT NOT NULL, score INTEGER NOT NULL, updated_ms BIGINT NOT NULL, PRIMARY KEY (season, mode, user_id))
            """,
            "CREATE INDEX mode_scores_order ON mode_scores (season, mode, score DESC, updated_ms, user_id)",
            "CREATE TABLE score_counts (season INTEGER NOT NULL, mode INTEGER NOT NULL, score INTEGER NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (season, mode, score))",
            $"CREATE TABLE user_secrets (user_id TEXT PRIMARY KEY, secret_hash {blob} NOT NULL, bound_ms BIGINT NOT NULL)",
            $"""
            CREATE TABLE gs_accounts (account TEXT PRIMARY KEY, player_id TEXT NOT NULL UNIQUE, display_name TEXT NOT NULL,
                password_hash {blob} NOT NULL, salt {blob} NOT NULL, created_ms BIGINT NOT NULL)
            """,
            $"CREATE TABLE gs_tokens (token_hash {blob} PRIMARY KEY, player_id TEXT NOT NULL, created_ms BIGINT NOT NULL)",
            $"CREATE TABLE gs_saved_games (player_id TEXT NOT NULL, name TEXT NOT NULL, data {blob} NOT NULL, modified_ms BIGINT NOT NULL, PRIMARY KEY (player_id, name))",
            """
            CREATE TABLE gs_leaderboard (board TEXT NOT NULL, player_id TEXT NOT NULL, display_name TEXT NOT NULL, score BIGINT NOT NULL,
                updated_ms BIGINT NOT NULL, PRIMARY KEY (board, player_id))
            """,
            "CREATE INDEX gs_leaderboard_order ON gs_leaderboard (board, score DESC, updated_ms)",
            "CREATE TABLE gs_achievements (player_id TEXT NOT NULL, achievement_id TEXT NOT NULL, unlocked_ms BIGINT NOT NULL, PRIMARY KEY (player_id, achievement_id))",
        ],
        rankStep,
    ];

    // Players per bucket of neighbouring scores, so a rank sums a few hundred rows at most.
    private const string BucketColumns = "season INTEGER NOT NULL, mode INTEGER NOT NULL, bucket INTEGER NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (season, mode, bucket)";

    private static readonly string FillBuckets =
        $"INSERT INTO score_buckets (season, mode, bucket, n) SELECT season, mode, score / {RankBuckets.Width}, SUM(n) FROM score_counts GROUP BY season, mode, score / {RankBuckets.Width}";

    /// <summary>
    /// SQLite's triggers: a new score counts once in its score and bucket; a raised score moves
    /// from its old score (and bucket, when that changes) to the new one.
    /// </summary>
    public static readonly string[] SqliteRankStep =
    [
        // The counts are summed over ranges of their key: kept in key order, without a row id to
        // look each one up by, a range is read in one pass.
        "CREATE TABLE score_counts_keyed (season INTEGER NOT NULL, mode INTEGER NOT NULL, score INTEGER NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (season, mode, score)) WITHOUT ROWID",
        "INSERT INTO score_counts_keyed (season, mode, score, n) SELECT season, mode, score, n FROM score_counts",
        "DROP TABLE score_counts",
        "ALTER TABLE score_counts_keyed RENAME TO score_counts",
        $"CREATE TABLE score_buckets ({BucketColumns}) WITHOUT ROWID",
        FillBuckets,
        // Scores and secrets are found by their key alone; keyed tables make each write one tree fewer.
        """
        CREATE TABLE mode_scores_keyed (season INTEGER NOT NULL, mode INTEGER NOT NULL, user_id TEXT NOT NULL, country TEXT NOT NULL,
            username TEXT NOT NULL, score INTEGER NOT NULL, updated_ms BIGINT NOT NULL, PRIMARY KEY (season, mode, user_id)) WITHOUT ROWID
        """,
        "INSERT INTO mode_scores_keyed SELECT season, mode, user_id, country, username, score, updated_ms FROM mode_scores",
        "DROP TABLE mode_scores",
        "ALTER TABLE mode_scores_keyed RENAME TO mode_scores",
        // The ranking list reads the names from the index alone.
        "CREATE INDEX mode_scores_top ON mode_scores (season, mode, score DESC, updated_ms, user_id, country, username)",
        "CREATE TABLE user_secrets_keyed (user_id TEXT PRIMARY KEY, secret_hash BLOB NOT NULL, bound_ms BIGINT NOT NULL) WITHOUT ROWID",
        "INSERT INTO user_secrets_keyed SELECT user_id, secret_hash, bound_ms FROM user_secrets",
        "DROP TABLE user_secrets",
        "ALTER TABLE user_secrets_keyed RENAME TO user_secrets",
        $"""
        CREATE TRIGGER mode_scores_counted_insert AFTER INSERT ON mode_scores BEGIN
            INSERT INTO score_counts (season, mode, score, n) VALUES (NEW.season, NEW.mode, NEW.score, 1)
                ON CONFLICT (season, mode, score) DO UPDATE SET n = n + 1;
            INSERT INTO score_buckets (season, mode, bucket, n) VALUES (NEW.season, NEW.mode, NEW.score / {RankBuckets.Width}, 1)
                ON CONFLICT (season, mode, bucket) DO UPDATE SET n = n + 1;
        END
        """,
        $"""
        CREATE TRIGGER mode_scores_counted_update AFTER UPDATE OF score ON mode_scores WHEN OLD.score <> NEW.score BEGIN
            UPDATE score_counts SET n = n - 1 WHERE season = OLD.season AND mode = OLD.mode AND score = OLD.score;
            INSERT INTO score_counts (season, mode, score, n) VALUES (NEW.season, NEW.mode, NEW.score, 1)
                ON CONFLICT (season, mode, score) DO UPDATE SET n = n + 1;
            UPDATE score_buckets SET n = n - 1 WHERE season = OLD.season AND mode = OLD.mode AND bucket = OLD.score / {RankBuckets.Width}
                AND OLD.score / {RankBuckets.Width} <> NEW.score / {RankBuckets.Width};
            INSERT INTO score_buckets (season, mode, bucket, n) SELECT NEW.season, NEW.mode, NEW.score / {RankBuckets.Width}, 1
                WHERE OLD.score / {RankBuckets.Width} <> NEW.score / {RankBuckets.Width}
                ON CONFLICT (season, mode, bucket) DO UPDATE SET n = n + 1;
        END
        """,
    ];

    /// <summary>
    /// PostgreSQL's trigger. Count rows are locked in rising order (the old score is below the new
    /// one, counts before buckets), so two writers never wait on each other in a circle.
    /// </summary>
    public static readonly string[] PostgresRankStep =
    [
        $"CREATE TABLE score_buckets ({BucketColumns})",
        FillBuckets,
        $"""
        CREATE FUNCTION mode_scores_count() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            IF TG_OP = 'UPDATE' THEN
                IF OLD.score = NEW.score THEN RETURN NULL; END IF;
                UPDATE score_counts SET n = n - 1 WHERE season = OLD.season AND mode = OLD.mode AND score = OLD.score;
            END IF;
            INSERT INTO score_counts (season, mode, score, n) VALUES (NEW.season, NEW.mode, NEW.score, 1)
                ON CONFLICT (season, mode, score) DO UPDATE SET n = score_counts.n + 1;
            IF TG_OP = 'UPDATE' THEN
                IF OLD.score / {RankBuckets.Width} = NEW.score / {RankBuckets.Width} THEN RETURN NULL; END IF;
                UPDATE score_buckets SET n = n - 1 WHERE season = OLD.season AND mode = OLD.mode AND bucket = OLD.score / {RankBuckets.Width};
            END IF;
            INSERT INTO score_buckets (season, mode, bucket, n) VALUES (NEW.season, NEW.mode, NEW.score / {RankBuckets.Width}, 1)
                ON CONFLICT (season, mode, bucket) DO UPDATE SET n = score_buckets.n + 1;
            RETURN NULL;
        END
        $$
        """,
        "CREATE TRIGGER mode_scores_counted AFTER INSERT OR UPDATE OF score ON mode_scores FOR EACH ROW EXECUTE FUNCTION mode_scores_count()",
    ];
}
