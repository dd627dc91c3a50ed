/*
 * Stores one save row per user, plus a penalty row for each refused save. SaveRecordAsync reads
 * the last save with the cash claimed since, asks judge for a reason to refuse, and writes either
 * the save or a penalty, both tied to the revision it read. A write that touches no row sends it
 * back to a fresh read.
 */
namespace Kestrune.Server.Storage;

/// <summary>
/// Save records. A new record is judged against the last one, then written only if that last one
/// is still the stored revision: a save that raced another of the same player reads and judges
/// again, so the judgement and the write are one step as far as anyone can tell.
/// </summary>
public abstract partial class SqlGameStore
{
    private const int SaveAttempts = 8;

    /// <summary>
    /// The last column sums rewards claimed at or after the last save: with saved_ms 1000, one
    /// claimed at 900 is left out and one at 1200 counts.
    /// </summary>
    private const string LastSave =
        """
        SELECT s.json, s.cash, s.cleared, s.saved_ms, s.revision,
               (SELECT COALESCE(SUM(r.cash), 0) FROM rewards r WHERE r.user_id = @u AND r.claimed_ms IS NOT NULL AND r.claimed_ms >= s.saved_ms)
        FROM saves s WHERE s.user_id = @u
        """;

    /// <summary>
    /// A first save is stored as revision 1 and each update adds one. A caller that saw no save
    /// passes 0, which matches no stored revision, so losing the race for the first insert changes
    /// nothing and leads to a retry.
    /// </summary>
    private static readonly string PutSave =
        $"""
        INSERT INTO saves (user_id, json, cash, cleared, saved_ms, revision)
        SELECT @u, @json, @cash, @cleared, @at, 1 WHERE {CallerGuard.MayWrite}
        ON CONFLICT (user_id) DO UPDATE SET json = excluded.json, cash = excluded.cash, cleared = excluded.cleared,
            saved_ms = excluded.saved_ms, revision = saves.revision + 1
        WHERE saves.revision = @rev
        """;

    /// <summary>
    /// The penalty is recorded only while the save it was judged against is still the stored one.
    /// </summary>
    private static readonly string PutPenalty =
        $"""
        INSERT INTO penalties (user_id, reason, refused_json, at_ms)
        SELECT @u, @reason, @json, @at WHERE {CallerGuard.MayWrite} AND EXISTS (SELECT 1 FROM saves WHERE user_id = @u AND revision = @rev)
        """;

    private static readonly string MayRead = "SELECT " + CallerGuard.MayRead;

    /// <summary>
    /// The judge gets the last save and the rewards claimed since, and returns null to accept or
    /// the reason to refuse. It can run once per attempt, so it should have no side effects.
    /// </summary>
    public async Task<SaveOutcome> SaveRecordAsync(Caller caller, StoredSave next, string refusedJson, Func<StoredSave, long, string?> judge, CancellationToken ct = default)
    {
        SqlArg u = ("u", caller.UserId), h = NullableBytes("h", caller.SecretHash), at = ("at", Ms(next.SavedAt));
        for (int attempt = 0; attempt < SaveAttempts; attempt++)
        {
            BatchResult seen = await ReadAsync(new SqlBatch().Query(LastSave, u), ct);
            StoredSave? last = null;
            long rewards = 0;
            if (seen.Rows[0] is [var row, ..])
            {
                last = new StoredSave(ToText(row[0])!, ToInt(row[1]), ToInt(row[2]), FromMs(ToLong(row[3])), ToLong(row[4]));
                rewards = ToLong(row[5]);
            }

            // A first save has nothing to be compared with and is accepted unjudged.
            string? impossible = last is null ? null : judge(last, rewards);
            var batch = new SqlBatch().Exec(CallerGuard.Bind, u, h, at);
            if (impossible is null)
            {
                batch.Exec(PutSave, u, ("json", next.Json), ("cash", next.Cash), ("cleared", next.ClearedStages), at, ("rev", last?.Revision ?? 0L), h);
            }
            else
            {
                batch.Exec(PutPenalty, u, ("reason", impossible), ("json", refusedJson), at, h, ("rev", last!.Revision));
            }

            batch.Query(MayWrite, h, u);
            BatchResult done = await WriteAsync(batch, ct);
            // Checked before the row count: a refused caller also writes no row and would
            // otherwise be retried until the timeout.
            if (!ToBool(done.Scalar(2))) throw new CallerRefusedException();
            // Slot 1 is the save or the penalty; zero rows there means the revision moved on since
            // the read.
            if (done.Affected[1] == 1) return new SaveOutcome(impossible, last);
        }

        throw new TimeoutException("the save kept racing other saves of the same player");
    }

    /// <summary>
    /// Null means the caller has no save yet; a refusal is an exception instead.
    /// </summary>
    public async Task<StoredSave?> ReadOwnSaveAsync(Caller caller, CancellationToken ct = default)
    {
        BatchResult r = await ReadAsync(new SqlBatch()
            .Query(MayRead, NullableBytes("h", caller.SecretHash), ("u", caller.UserId))
            .Query("SELECT json, cash, cleared, saved_ms, revision FROM saves WHERE user_id = @u", ("u", caller.UserId)), ct);
        if (!ToBool(r.Scalar(0))) throw new CallerRefusedException();
        return r.Rows[1] is [var row, ..] ? new StoredSave(ToText(row[0])!, ToInt(row[1]), ToInt(row[2]), FromMs(ToLong(row[3])), ToLong(row[4])) : null;
    }

    public async Task<StoredSave?> GetSaveAsync(string userId, CancellationToken ct = default)
    {
        BatchResult r = await ReadAsync(new SqlBatch().Query("SELECT json, cash, cleared, saved_ms, revision FROM saves WHERE user_id = @u", ("u", userId)), ct);
        return r.Rows[0] is [var row, ..] ? new StoredSave(ToText(row[0])!, ToInt(row[1]), ToInt(row[2]), FromMs(ToLong(row[3])), ToLong(row[4])) : null;
    }

    /// <summary>
    /// COUNT answers a row even when nothing matches, so a user without penalties gets 0.
    /// </summary>
    public async Task<int> PenaltyCountAsync(string userId, CancellationToken ct = default)
        => ToInt((await ReadAsync(new SqlBatch().Query("SELECT COUNT(*) FROM penalties WHERE user_id = @u", ("u", userId)), ct)).Scalar(0));
}
