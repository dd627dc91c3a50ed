/*
 * A reward starts with claimed_ms NULL and is paid out by the one guarded UPDATE that stamps it
 * and returns its cash.
 */
namespace Kestrune.Server.Storage;

public abstract partial class SqlGameStore
{
    // One statement marks and returns, so two claims racing each other cannot both see a reward.
    private static readonly string Claim =
        $"UPDATE rewards SET claimed_ms = @at WHERE user_id = @u AND claimed_ms IS NULL AND {CallerGuard.MayWrite} RETURNING id, cash";

    public async Task<long> AddRewardAsync(string userId, int cash, DateTimeOffset at, CancellationToken ct = default)
        => ToLong((await WriteAsync(new SqlBatch().Query(
            "INSERT INTO rewards (user_id, cash, created_ms) VALUES (@u, @cash, @at) RETURNING id",
            ("u", userId), ("cash", cash), ("at", Ms(at))), ct)).Scalar(0));

    public async Task<IReadOnlyList<int>> ClaimRewardsAsync(Caller caller, DateTimeOffset at, CancellationToken ct = default)
    {
        SqlArg u = ("u", caller.UserId), h = NullableBytes("h", caller.SecretHash), when = ("at", Ms(at));
        BatchResult r = await WriteAsync(new SqlBatch()
            .Exec(CallerGuard.Bind, u, h, when)
            .Query(Claim, when, u, h)
            .Query(MayWrite, h, u), ct);
        // A refused caller and a player without open rewards both claim zero rows; only this third
        // answer tells them apart.
        if (!ToBool(r.Scalar(2))) throw new CallerRefusedException();
        // RETURNING promises no row order, so sorting by id makes the list's order predictable.
        return r.Rows[1].OrderBy(row => ToLong(row[0])).Select(row => ToInt(row[1])).ToList();
    }
}
