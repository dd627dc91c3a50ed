namespace Kestrune.Server.Storage;

public abstract partial class SqlGameStore
{
    public Task<StoredSave?> GetSaveAsync(string userId, CancellationToken ct = default)
        => ReadAsync(async c => (await QueryAsync(c, null,
            "SELECT json, cash, cleared, saved_ms, revision FROM saves WHERE user_id = @u",
            r => new StoredSave(r.GetString(0), r.GetInt32(1), r.GetInt32(2), FromMs(r.GetInt64(3)), r.GetInt64(4)), ct,
            ("u", userId))).FirstOrDefault(), ct);

    public Task PutSaveAsync(string userId, StoredSave save, CancellationToken ct = default)
        => WriteAsync(async (c, tx) => await ExecAsync(c, tx,
            """
            INSERT INTO saves (user_id, json, cash, cleared, saved_ms, revision) VALUES (@u, @json, @cash, @cleared, @at, 1)
            ON CONFLICT (user_id) DO UPDATE SET json = excluded.json, cash = excluded.cash, cleared = excluded.cleared,
                saved_ms = excluded.saved_ms, revision = saves.revision + 1
            """, ct,
            ("u", userId), ("json", save.Json), ("cash", save.Cash), ("cleared", save.ClearedStages), ("at", Ms(save.SavedAt))), ct);

    public Task RecordPenaltyAsync(string userId, string reason, string refusedJson, DateTimeOffset at, CancellationToken ct = default)
        => WriteAsync(async (c, tx) => await ExecAsync(c, tx,
            "INSERT INTO penalties (user_id, reason, refused_json, at_ms) VALUES (@u, @reason, @json, @at)", ct,
            ("u", userId), ("reason", reason), ("json", refusedJson), ("at", Ms(at))), ct);

    public Task<int> PenaltyCountAsync(string userId, CancellationToken ct = default)
        => ReadAsync(async c => (int)ToLong(await ScalarAsync(c, null, "SELECT COUNT(*) FROM penalties WHERE user_id = @u", ct, ("u", userId))), ct);
}
