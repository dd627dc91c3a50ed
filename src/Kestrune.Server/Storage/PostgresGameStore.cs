using System.Data;
using System.Data.Common;
using Npgsql;

namespace Kestrune.Server.Storage;

/// <summary>The shared store for more than one server process: PostgreSQL through a pooled data source.</summary>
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
        _source = NpgsqlDataSource.Create(builder);
    }

    public override string Description { get; }

    protected override string ForUpdate => " FOR UPDATE";

    protected override IReadOnlyList<string[]> Migrations { get; } =
        Schema.Steps("BYTEA", "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY");

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct) => await _source.OpenConnectionAsync(ct);

    protected override async ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct)
        => await ((NpgsqlConnection)connection).BeginTransactionAsync(IsolationLevel.ReadCommitted, ct);

    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction tx, CancellationToken ct)
        => ExecAsync(connection, tx, "SELECT pg_advisory_xact_lock(@k)", ct, ("k", MigrationLockKey));

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
