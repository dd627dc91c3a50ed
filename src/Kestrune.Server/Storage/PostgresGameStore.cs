using System.Data;
using System.Data.Common;
using Npgsql;
using NpgsqlTypes;

namespace Kestrune.Server.Storage;

/// <summary>
/// The shared store for more than one server process: PostgreSQL through a pooled data source.
/// A batch travels in one round trip and, without an explicit transaction, the server runs it as
/// one implicit transaction; repeated statements are prepared on each connection.
/// </summary>
public sealed class PostgresGameStore : SqlGameStore
{
    // Any fixed number: every server that migrates this database takes the same lock first.
    private const long MigrationLockKey = 0x4B65737472756E65;

    private readonly NpgsqlDataSource _source;

    public PostgresGameStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = $"PostgreSQL database \"{builder.Database}\" on {builder.Host}:{builder.Port} as {builder.Username}"
                      + (string.IsNullOrEmpty(builder.SearchPath) ? "" : $" (schema {builder.SearchPath})");
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 64;
        builder.AutoPrepareMinUsages = 2;
        // The server never changes session state, so a pooled connection needs no reset round trip.
        builder.NoResetOnClose = true;
        _source = NpgsqlDataSource.Create(builder);
    }

    public override string Description { get; }

    internal override RankBuckets Ranks => RankBuckets.Postgres;

    protected override IReadOnlyList<string[]> Migrations { get; } =
        Schema.Steps("BYTEA", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY", Schema.PostgresRankStep);

    protected override Task<BatchResult> WriteBatchAsync(SqlBatch batch, CancellationToken ct) => RunAsync(batch, ct);

    protected override Task<BatchResult> ReadBatchAsync(SqlBatch batch, CancellationToken ct) => RunAsync(batch, ct);

    private async Task<BatchResult> RunAsync(SqlBatch batch, CancellationToken ct)
    {
        await using NpgsqlConnection c = await _source.OpenConnectionAsync(ct);
        await using var b = new NpgsqlBatch(c);
        foreach (SqlStatement s in batch.Statements)
        {
            var command = new NpgsqlBatchCommand(s.Sql);
            foreach (SqlArg a in s.Args) command.Parameters.Add(Parameter(a));
            b.BatchCommands.Add(command);
        }

        var result = new BatchResult(batch.Statements.Count);
        await using (NpgsqlDataReader reader = await b.ExecuteReaderAsync(ct))
        {
            // Only statements that answer rows have a result set, in the batch's order.
            for (int i = 0; i < batch.Statements.Count; i++)
            {
                if (!batch.Statements[i].ReturnsRows) continue;
                while (await reader.ReadAsync(ct))
                {
                    var row = new object?[reader.FieldCount];
                    for (int f = 0; f < row.Length; f++) row[f] = reader.IsDBNull(f) ? null : reader.GetValue(f);
                    result.Rows[i].Add(row);
                }

                await reader.NextResultAsync(ct);
            }
        }

        for (int i = 0; i < batch.Statements.Count; i++) result.Affected[i] = Math.Max(0, b.BatchCommands[i].RecordsAffected);
        return result;
    }

    private static NpgsqlParameter Parameter(SqlArg a) => a.Type switch
    {
        DbType.Binary => new NpgsqlParameter(a.Name, NpgsqlDbType.Bytea) { Value = a.Value ?? DBNull.Value },
        DbType.String => new NpgsqlParameter(a.Name, NpgsqlDbType.Text) { Value = a.Value ?? DBNull.Value },
        DbType.Int32 => new NpgsqlParameter(a.Name, NpgsqlDbType.Integer) { Value = a.Value ?? DBNull.Value },
        _ => new NpgsqlParameter(a.Name, NpgsqlDbType.Bigint) { Value = a.Value ?? DBNull.Value },
    };

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) => await _source.OpenConnectionAsync(ct);

    protected override async ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct)
        => await ((NpgsqlConnection)connection).BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);

    protected override async Task LockForMigrationAsync(DbConnection connection, DbTransaction tx, CancellationToken ct)
    {
        await using var cmd = new NpgsqlCommand($"SELECT pg_advisory_xact_lock({MigrationLockKey})", (NpgsqlConnection)connection, (NpgsqlTransaction)tx);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
