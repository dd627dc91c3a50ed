namespace Kestrune.Server.Storage;

/// <summary>
/// Everything the server keeps, behind one interface with a SQLite and a PostgreSQL form. Each
/// method that writes is one transaction, answered only once it is committed; nothing is cached
/// between calls, so several server processes can share one database.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Where the data lives, for the start-up line (never with a password).</summary>
    string Description { get; }

    /// <summary>Creates the tables or brings an older schema up to date.</summary>
    Task MigrateAsync(CancellationToken ct = default);

    // The batch protocol's writes and owner reads. Each takes the caller, proves it owns the user id
    // (binding a free id to the caller's secret) in the same transaction as the work, and throws
    // CallerRefusedException, having changed nothing, when it does not.

    /// <summary>Marks every unclaimed reward of the user as claimed and returns their amounts, oldest first.</summary>
    Task<IReadOnlyList<int>> ClaimRewardsAsync(Caller caller, DateTimeOffset at, CancellationToken ct = default);

    /// <summary>
    /// Stores <paramref name="next"/> unless <paramref name="judge"/>, given the last stored record and
    /// the reward cash claimed since it, answers a reason; then the refusal is recorded as a penalty
    /// (with <paramref name="refusedJson"/>) and the last record is kept.
    /// </summary>
    Task<SaveOutcome> SaveRecordAsync(Caller caller, StoredSave next, string refusedJson, Func<StoredSave, long, string?> judge, CancellationToken ct = default);

    Task<StoredSave?> ReadOwnSaveAsync(Caller caller, CancellationToken ct = default);

    /// <summary>Keeps the better of the stored and the given score; answers the rank the best score holds.</summary>
    Task<int> SubmitScoreAsync(Caller caller, ScoreEntry entry, CancellationToken ct = default);

    // Operator and inspection
    Task<long> AddRewardAsync(string userId, int cash, DateTimeOffset at, CancellationToken ct = default);

    Task<StoredSave?> GetSaveAsync(string userId, CancellationToken ct = default);

    Task<int> PenaltyCountAsync(string userId, CancellationToken ct = default);

    // Time-attack ranking
    /// <summary>1 + the number of players of the season with a higher score.</summary>
    Task<int> RankOfScoreAsync(int season, int mode, int score, CancellationToken ct = default);

    Task<IReadOnlyList<RankRow>> TopScoresAsync(int season, int mode, int limit, CancellationToken ct = default);

    // Game services
    Task<GameAccount?> FindAccountAsync(string account, CancellationToken ct = default);

    /// <summary>Creates the account, or answers the one that already has this name.</summary>
    Task<GameAccount> CreateAccountAsync(GameAccount account, CancellationToken ct = default);

    Task AddTokenAsync(byte[] tokenHash, string playerId, DateTimeOffset at, CancellationToken ct = default);

    Task<GameAccount?> AccountForTokenAsync(byte[] tokenHash, CancellationToken ct = default);

    Task<SavedGame?> GetSavedGameAsync(string playerId, string name, CancellationToken ct = default);

    /// <summary>Stores the game unless the stored one is more recent; answers the version that is kept.</summary>
    Task<SavedGame> PutSavedGameAsync(string playerId, SavedGame game, CancellationToken ct = default);

    Task SubmitLeaderboardScoreAsync(string board, string playerId, string displayName, long score, DateTimeOffset at, CancellationToken ct = default);

    Task<IReadOnlyList<LeaderboardRow>> LeaderboardTopAsync(string board, int limit, CancellationToken ct = default);

    /// <summary>True when the achievement was newly unlocked.</summary>
    Task<bool> UnlockAchievementAsync(string playerId, string achievementId, DateTimeOffset at, CancellationToken ct = default);

    Task<IReadOnlyList<string>> AchievementsAsync(string playerId, CancellationToken ct = default);
}
