using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kestrune.Server.Storage;

/// <summary>
/// The embedded store: one SQLite file in write-ahead-log mode. Writes go through one writer that
/// commits the waiting requests together and flushes the log to disk before any of them is
/// answered ("synchronous=FULL"), so an acknowledged write survives the server being killed and
/// the machine losing power. Reads run beside it on their own prepared connections.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private readonly string _connectionString;
    private readonly SqliteGroupWriter _writer;
    private readonly SqliteSessionPool _readers;
    private readonly SqliteCheckpointer _checkpointer;

    public SqliteGameStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // the sessions below stay open instead
            DefaultTimeout = 30, // another process holding the write lock is waited for this long
        }.ToString();
        _writer = new SqliteGroupWriter(new SqliteSession(_connectionString,
            // Small pages (taken by a new file only): each commit writes and flushes every page it touched, whole.
            "PRAGMA page_size=1024", "PRAGMA journal_mode=WAL", "PRAGMA synchronous=FULL", "PRAGMA wal_autocheckpoint=0", "PRAGMA cache_size=-32768", "PRAGMA temp_store=MEMORY"));
        _readers = new SqliteSessionPool(_connectionString, keep: 2 * Environment.ProcessorCount);
        _checkpointer = new SqliteCheckpointer(new SqliteSession(_connectionString, "PRAGMA journal_size_limit=67108864"));
    }

    public string Path { get; }

    public override string Description => $"SQLite file {Path}";

    internal override RankBuckets Ranks => RankBuckets.Sqlite;

    protected override IReadOnlyList<string[]> Migrations { get; } =
        Schema.Steps("BLOB", "INTEGER PRIMARY KEY AUTOINCREMENT", Schema.SqliteRankStep);

    protected override Task<BatchResult> WriteBatchAsync(SqlBatch batch, CancellationToken ct) => _writer.WriteAsync(batch);

    // Microsoft.Data.Sqlite works synchronously anyway; the read is short and runs on the caller's thread.
    protected override Task<BatchResult> ReadBatchAsync(SqlBatch batch, CancellationToken ct) => Task.FromResult(_readers.Run(batch));

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync(ct);
        return c;
    }

    // BEGIN IMMEDIATE: the write lock is taken at the start, so a reader never has to upgrade into a busy error.
    protected override ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct)
        => ValueTask.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: false));

    public override ValueTask DisposeAsync()
    {
        _writer.Dispose();
        _checkpointer.Dispose();
        _readers.Dispose();
        return ValueTask.CompletedTask;
    }
}
