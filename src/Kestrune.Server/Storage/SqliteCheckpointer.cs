namespace Kestrune.Server.Storage;

/// <summary>
/// Copies the write-ahead log back into the database file once a second from a connection of its
/// own, so the writer never stops to do it in the middle of a commit. A passive checkpoint waits
/// for no one; what it cannot copy yet it copies next time.
/// </summary>
internal sealed class SqliteCheckpointer : IDisposable
{
    private readonly SqliteSession _session;
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _thread;

    public SqliteCheckpointer(SqliteSession session)
    {
        _session = session;
        _thread = new Thread(Loop) { IsBackground = true, Name = "sqlite checkpoint" };
        _thread.Start();
    }

    private void Loop()
    {
        while (!_stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(1)))
        {
            try
            {
                _session.Exec("PRAGMA wal_checkpoint(PASSIVE)");
            }
            catch (Microsoft.Data.Sqlite.SqliteException)
            {
                // busy or locked by another process: the next round tries again
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _thread.Join();
        _session.Dispose();
        _stop.Dispose();
    }
}
