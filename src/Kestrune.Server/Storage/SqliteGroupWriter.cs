using System.Threading.Channels;

namespace Kestrune.Server.Storage;

/// <summary>
/// The one writer of a SQLite file. Requests queue their write batches; the writer takes all that
/// are waiting, runs each inside a savepoint of one transaction and commits them together, so one
/// flush to disk serves the whole group. A request learns its outcome only after that commit:
/// what was acknowledged is on disk, and a batch that failed left nothing behind while the others
/// of its group still commit.
/// </summary>
internal sealed class SqliteGroupWriter : IDisposable
{
    /// <summary>Upper bound of one group, so a commit never waits behind an unbounded queue.</summary>
    public const int MaxGroup = 512;

    private readonly SqliteSession _session;
    private readonly Channel<Job> _queue = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Thread _thread;

    public SqliteGroupWriter(SqliteSession session)
    {
        _session = session;
        _thread = new Thread(Loop) { IsBackground = true, Name = "sqlite writer" };
        _thread.Start();
    }

    public Task<BatchResult> WriteAsync(SqlBatch batch)
    {
        var job = new Job(batch);
        if (!_queue.Writer.TryWrite(job)) throw new ObjectDisposedException(nameof(SqliteGroupWriter));
        return job.Done.Task;
    }

    private void Loop()
    {
        var group = new List<Job>(MaxGroup);
        ChannelReader<Job> reader = _queue.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            group.Clear();
            while (group.Count < MaxGroup && reader.TryRead(out Job? job)) group.Add(job);
            RunGroup(group);
        }
    }

    private void RunGroup(List<Job> group)
    {
        try
        {
            _session.Exec("BEGIN IMMEDIATE");
            foreach (Job job in group)
            {
                _session.Exec("SAVEPOINT request");
                try
                {
                    job.Result = _session.Run(job.Batch);
                }
                catch (Exception e)
                {
                    job.Error = e;
                    // If the database already dropped the whole transaction this throws, and the group fails below.
                    _session.Exec("ROLLBACK TO request");
                }

                _session.Exec("RELEASE request");
            }

            _session.Exec("COMMIT");
        }
        catch (Exception e)
        {
            try
            {
                _session.Exec("ROLLBACK");
            }
            catch (Microsoft.Data.Sqlite.SqliteException)
            {
                // no transaction left to roll back
            }

            foreach (Job job in group) job.Done.TrySetException(e);
            return;
        }

        foreach (Job job in group)
        {
            if (job.Error is null) job.Done.TrySetResult(job.Result!);
            else job.Done.TrySetException(job.Error);
        }
    }

    /// <summary>Lets the queued batches finish, then stops the writer.</summary>
    public void Dispose()
    {
        _queue.Writer.TryComplete();
        _thread.Join();
        _session.Dispose();
    }

    private sealed class Job(SqlBatch batch)
    {
        public SqlBatch Batch { get; } = batch;

        // Continuations run on the pool, never on the writer thread.
        public TaskCompletionSource<BatchResult> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public BatchResult? Result { get; set; }

        public Exception? Error { get; set; }
    }
}
