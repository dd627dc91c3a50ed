using System.Collections.Concurrent;

namespace Kestrune.Server.Storage;

/// <summary>
/// Read connections kept open with their prepared statements. In write-ahead-log mode each read
/// sees the last committed state and never waits for the writer.
/// </summary>
internal sealed class SqliteSessionPool(string connectionString, int keep) : IDisposable
{
    private readonly ConcurrentQueue<SqliteSession> _idle = new();
    private int _idleCount;
    private bool _disposed;

    public BatchResult Run(SqlBatch batch)
    {
        SqliteSession session = _idle.TryDequeue(out SqliteSession? s) ? s : new SqliteSession(connectionString, "PRAGMA query_only=1");
        if (s is not null) Interlocked.Decrement(ref _idleCount);
        try
        {
            return session.Run(batch);
        }
        finally
        {
            if (!Volatile.Read(ref _disposed) && Interlocked.Increment(ref _idleCount) <= keep)
            {
                _idle.Enqueue(session);
            }
            else
            {
                if (!Volatile.Read(ref _disposed)) Interlocked.Decrement(ref _idleCount);
                session.Dispose();
            }
        }
    }

    public void Dispose()
    {
        Volatile.Write(ref _disposed, true);
        while (_idle.TryDequeue(out SqliteSession? s)) s.Dispose();
    }
}
