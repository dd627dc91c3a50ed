namespace Kestrune.Server.Storage;

/// <summary>The tables, written once for both databases; only the binary and identity column types differ.</summary>
internal static class Schema
{
    public static IReadOnlyList<string[]> Steps(string blob, string identity) =>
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
    ];
}
