using System.Data;
using System.Data.Common;

namespace Kestrune.Server.Storage;

/// <summary>
/// The store over plain SQL that SQLite and PostgreSQL both understand; the two subclasses supply
/// connections, the kind of write transaction and the table definitions. Every value reaches the
/// database as a parameter.
/// </summary>
public abstract partial class SqlGameStore : IGameStore
{
    public abstract string Description { get; }

    /// <summary>Appended to a SELECT that is followed by an update of the same row.</summary>
    protected abstract string ForUpdate { get; }

    /// <summary>Schema steps in order; step i brings the schema from version i to i + 1.</summary>
    protected abstract IReadOnlyList<string[]> Migrations { get; }

    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>A transaction that holds its write locks from the start, so two writers never deadlock on an upgrade.</summary>
    protected abstract ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct);

    /// <summary>Keeps two servers starting together from migrating at once.</summary>
    protected virtual Task LockForMigrationAsync(DbConnection connection, DbTransaction tx, CancellationToken ct) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();

    public async Task MigrateAsync(CancellationToken ct = default)
    {
        await WriteAsync(async (c, tx) =>
        {
            await LockForMigrationAsync(c, tx, ct);
            await ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
            object? current = await ScalarAsync(c, tx, "SELECT MAX(version) FROM schema_version", ct);
            int version = current is null or DBNull ? 0 : Convert.ToInt32(current, System.Globalization.CultureInfo.InvariantCulture);
            for (int step = version; step < Migrations.Count; step++)
            {
                foreach (string sql in Migrations[step]) await ExecAsync(c, tx, sql, ct);
                await ExecAsync(c, tx, "INSERT INTO schema_version (version) VALUES (@v)", ct, ("v", step + 1));
            }

            return 0;
        }, ct);
    }

    /// <summary>Held around each write transaction; a database that takes one writer at a time queues them here instead of polling its busy lock.</summary>
    protected virtual ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct) => ValueTask.FromResult<IDisposable?>(null);

    protected async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct)
    {
        using IDisposable? gate = await EnterWriteAsync(ct);
        await using DbConnection c = await OpenAsync(ct);
        await using DbTransaction tx = await BeginWriteAsync(c, ct);
        T result = await work(c, tx);
        await tx.CommitAsync(ct);
        return result;
    }

    protected async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken ct)
    {
        await using DbConnection c = await OpenAsync(ct);
        return await work(c);
    }

    protected static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        DbCommand cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            DbParameter p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            if (value is byte[]) p.DbType = DbType.Binary;
            cmd.Parameters.Add(p);
        }

        return cmd;
    }

    protected static async Task<int> ExecAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken ct, params (string, object?)[] args)
    {
        await using DbCommand cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync(ct);
    }

    protected static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken ct, params (string, object?)[] args)
    {
        await using DbCommand cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteScalarAsync(ct);
    }

    protected static async Task<List<T>> QueryAsync<T>(DbConnection c, DbTransaction? tx, string sql, Func<DbDataReader, T> row, CancellationToken ct, params (string, object?)[] args)
    {
        await using DbCommand cmd = Command(c, tx, sql, args);
        await using DbDataReader reader = await cmd.ExecuteReaderAsync(ct);
        var rows = new List<T>();
        while (await reader.ReadAsync(ct)) rows.Add(row(reader));
        return rows;
    }

    protected static long Ms(DateTimeOffset t) => t.ToUnixTimeMilliseconds();

    protected static DateTimeOffset FromMs(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);

    protected static long ToLong(object? o) => o is null or DBNull ? 0 : Convert.ToInt64(o, System.Globalization.CultureInfo.InvariantCulture);
}
