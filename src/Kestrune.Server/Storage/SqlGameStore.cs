using System.Data;
using System.Data.Common;
using System.Globalization;

namespace Kestrune.Server.Storage;

/// <summary>
/// The store over plain SQL that SQLite and PostgreSQL both understand. Each call is one batch of
/// statements: a write batch is one transaction, and the check that the caller owns the user id
/// is part of it, so a refused caller changes nothing. The two subclasses say how a batch reaches
/// their database. Every value reaches the database as a parameter.
/// </summary>
public abstract partial class SqlGameStore : IGameStore
{
    public abstract string Description { get; }

    /// <summary>Schema steps in order; step i brings the schema from version i to i + 1.</summary>
    protected abstract IReadOnlyList<string[]> Migrations { get; }

    /// <summary>How this database keeps the counts behind a rank.</summary>
    internal abstract RankBuckets Ranks { get; }

    /// <summary>Runs the statements as one transaction and answers once it is committed.</summary>
    protected abstract Task<BatchResult> WriteBatchAsync(SqlBatch batch, CancellationToken ct);

    /// <summary>Runs statements that only read.</summary>
    protected abstract Task<BatchResult> ReadBatchAsync(SqlBatch batch, CancellationToken ct);

    /// <summary>A plain connection for the migration.</summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>A transaction that holds its write locks from the start.</summary>
    protected abstract ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct);

    /// <summary>Keeps two servers starting together from migrating at once.</summary>
    protected virtual Task LockForMigrationAsync(DbConnection connection, DbTransaction tx, CancellationToken ct) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();

    public async Task MigrateAsync(CancellationToken ct = default)
    {
        await using DbConnection c = await OpenAsync(ct);
        await using DbTransaction tx = await BeginWriteAsync(c, ct);
        await LockForMigrationAsync(c, tx, ct);
        await ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
        object? current = await ScalarAsync(c, tx, "SELECT MAX(version) FROM schema_version", ct);
        int version = current is null or DBNull ? 0 : Convert.ToInt32(current, CultureInfo.InvariantCulture);
        for (int step = version; step < Migrations.Count; step++)
        {
            foreach (string sql in Migrations[step]) await ExecAsync(c, tx, sql, ct);
            await ExecAsync(c, tx, $"INSERT INTO schema_version (version) VALUES ({step + 1})", ct);
        }

        await tx.CommitAsync(ct);
    }

    protected Task<BatchResult> WriteAsync(SqlBatch batch, CancellationToken ct) => WriteBatchAsync(batch, ct);

    protected Task<BatchResult> ReadAsync(SqlBatch batch, CancellationToken ct) => ReadBatchAsync(batch, ct);

    private static async Task ExecAsync(DbConnection c, DbTransaction tx, string sql, CancellationToken ct)
    {
        await using DbCommand cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync(ct);
    }

    private static async Task<object?> ScalarAsync(DbConnection c, DbTransaction tx, string sql, CancellationToken ct)
    {
        await using DbCommand cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return await cmd.ExecuteScalarAsync(ct);
    }

    protected static long Ms(DateTimeOffset t) => t.ToUnixTimeMilliseconds();

    protected static DateTimeOffset FromMs(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);

    protected static long ToLong(object? o) => o is null or DBNull ? 0 : Convert.ToInt64(o, CultureInfo.InvariantCulture);

    protected static int ToInt(object? o) => (int)ToLong(o);

    protected static bool ToBool(object? o) => o is bool b ? b : ToLong(o) != 0;

    protected static string? ToText(object? o) => o as string;

    protected static byte[] ToBytes(object? o) => (byte[])o!;

    protected static SqlArg NullableBytes(string name, byte[]? value) => new(name, value, DbType.Binary);
}
