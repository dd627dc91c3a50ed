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

    // Players per group of neighbouring scores, filled from the per-score counts.
    private static IEnumerable<string> LevelTables(RankBuckets levels, string suffix) => levels.Levels.Skip(1).SelectMany(l => new[]
    {
        $"CREATE TABLE {l.Table} (season INTEGER NOT NULL, mode INTEGER NOT NULL, {l.Key} INTEGER NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (season, mode, {l.Key})){suffix}",
        $"INSERT INTO {l.Table} (season, mode, {l.Key}, n) SELECT season, mode, score / {l.Width}, SUM(n) FROM score_counts GROUP BY season, mode, score / {l.Width}",
    });

    private static string Add(string table, string key, int width, string row, string conflictN)
        => $"INSERT INTO {table} (season, mode, {key}, n) VALUES ({row}.season, {row}.mode, {row}.score / {width}, 1) ON CONFLICT (season, mode, {key}) DO UPDATE SET n = {conflictN} + 1;";

    private static string Remove(string table, string key, int width)
        => $"UPDATE {table} SET n = n - 1 WHERE season = OLD.season AND mode = OLD.mode AND {key} = OLD.score / {width};";

    private static string SqliteInsertTrigger()
        => "CREATE TRIGGER mode_scores_counted_insert AFTER INSERT ON mode_scores BEGIN\n"
           + string.Concat(RankBuckets.Sqlite.Levels.Select(l => Add(l.Table, l.Key, l.Width, "NEW", "n") + "\n")) + "END";

    // A level whose key stays the same is left alone: the statements are guarded by the key changing.
    private static string SqliteUpdateTrigger()
        => "CREATE TRIGGER mode_scores_counted_update AFTER UPDATE OF score ON mode_scores WHEN OLD.score <> NEW.score BEGIN\n"
           + string.Concat(RankBuckets.Sqlite.Levels.Select(l =>
               Remove(l.Table, l.Key, l.Width).TrimEnd(';') + $" AND OLD.score / {l.Width} <> NEW.score / {l.Width};\n"
               + $"INSERT INTO {l.Table} (season, mode, {l.Key}, n) SELECT NEW.season, NEW.mode, NEW.score / {l.Width}, 1 WHERE OLD.score / {l.Width} <> NEW.score / {l.Width} "
               + $"ON CONFLICT (season, mode, {l.Key}) DO UPDATE SET n = n + 1;\n"))
           + "END";

    // Rows are locked level by level and, inside a level, the old score's (below) before the new one's,
    // so two writers never wait on each other in a circle.
    private static string PostgresFunction()
        => "CREATE FUNCTION mode_scores_count() RETURNS trigger LANGUAGE plpgsql AS $$\nBEGIN\n"
           + "    IF TG_OP = 'UPDATE' AND OLD.score = NEW.score THEN RETURN NULL; END IF;\n"
           + string.Concat(RankBuckets.Postgres.Levels.Select(l =>
               $"    IF TG_OP = 'INSERT' OR OLD.score / {l.Width} <> NEW.score / {l.Width} THEN\n"
               + $"        IF TG_OP = 'UPDATE' THEN {Remove(l.Table, l.Key, l.Width)} END IF;\n"
               + $"        {Add(l.Table, l.Key, l.Width, "NEW", l.Table + ".n")}\n"
               + "    END IF;\n"))
           + "    RETURN NULL;\nEND\n$$";

    /// <summary>
    /// SQLite's: a new score counts once at each level; a raised score moves from its old score
    /// (and bucket and block, where those change) to the new one.
    /// </summary>
    public static readonly string[] SqliteRankStep =
    [
        // The counts are summed over ranges of their key: kept in key order, without a row id to
        // look each one up by, a range is read in one pass.
        "CREATE TABLE score_counts_keyed (season INTEGER NOT NULL, mode INTEGER NOT NULL, score INTEGER NOT NULL, n BIGINT NOT NULL, PRIMARY KEY (season, mode, score)) WITHOUT ROWID",
        "INSERT INTO score_counts_keyed (season, mode, score, n) SELECT season, mode, score, n FROM score_counts",
        "DROP TABLE score_counts",
        "ALTER TABLE score_counts_keyed RENAME TO score_counts",
        .. LevelTables(RankBuckets.Sqlite, " WITHOUT ROWID"),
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
        SqliteInsertTrigger(),
        SqliteUpdateTrigger(),
    ];

    /// <summary>PostgreSQL's, the same counting in one trigger function.</summary>
    public static readonly string[] PostgresRankStep =
    [
        // Room on each page, so changing a count rewrites it in place without touching its index.
        .. LevelTables(RankBuckets.Postgres, " WITH (fillfactor = 50)"),
        "ALTER TABLE score_counts SET (fillfactor = 50)",
        PostgresFunction(),
        "CREATE TRIGGER mode_scores_counted AFTER INSERT OR UPDATE OF score ON mode_scores FOR EACH ROW EXECUTE FUNCTION mode_scores_count()",
    ];
}
