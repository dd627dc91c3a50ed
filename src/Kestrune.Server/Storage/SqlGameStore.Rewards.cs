namespace Kestrune.Server.Storage;

public abstract partial class SqlGameStore
{
    public Task<long> AddRewardAsync(string userId, int cash, DateTimeOffset at, CancellationToken ct = default)
        => WriteAsync(async (c, tx) => ToLong(await ScalarAsync(c, tx,
            "INSERT INTO rewards (user_id, cash, created_ms) VALUES (@u, @cash, @at) RETURNING id", ct,
            ("u", userId), ("cash", cash), ("at", Ms(at)))), ct);

    public Task<IReadOnlyList<int>> ClaimRewardsAsync(string userId, DateTimeOffset at, CancellationToken ct = default)
        => WriteAsync<IReadOnlyList<int>>(async (c, tx) =>
        {
            // One statement marks and returns, so two claims racing each other cannot both see a reward.
            var rows = await QueryAsync(c, tx,
                "UPDATE rewards SET claimed_ms = @at WHERE user_id = @u AND claimed_ms IS NULL RETURNING id, cash",
                r => (Id: r.GetInt64(0), Cash: r.GetInt32(1)), ct, ("u", userId), ("at", Ms(at)));
            return rows.OrderBy(r => r.Id).Select(r => r.Cash).ToList();
        }, ct);

    public Task<long> ClaimedRewardCashSinceAsync(string userId, DateTimeOffset since, CancellationToken ct = default)
        => ReadAsync(async c => ToLong(await ScalarAsync(c, null,
            "SELECT COALESCE(SUM(cash), 0) FROM rewards WHERE user_id = @u AND claimed_ms IS NOT NULL AND claimed_ms >= @since", ct,
            ("u", userId), ("since", Ms(since)))), ct);
}
