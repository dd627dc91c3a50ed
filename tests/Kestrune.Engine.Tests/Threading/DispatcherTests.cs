/*
 * Checks the route by which other threads hand work to the game: they enqueue actions, and a later
 * frame runs them on the thread that steps the host. The actions record the thread, frame number
 * or update count they see, and the assertions compare these with values taken on the test's own
 * thread. Nested, failing and late actions are covered as well.
 */
namespace Kestrune.Engine.Tests.Threading;

/// <summary>Work queued from other threads runs on the main thread, at the start of the next frame, in order.</summary>
public sealed class DispatcherTests : EngineTest
{
    [Fact]
    public void Actions_queued_from_many_threads_all_run_on_the_main_thread_in_each_threads_order_before_Update()
    {
        var log = new CallLog();
        Probe probe = null!;
        LoadScene("s", () => probe = Spawn("P", log, p => p.LogFrames = false));
        var mainThread = Environment.CurrentManagedThreadId;
        // Only the queued actions append to this list, and they are expected to run on one thread,
        // so it has no lock.
        var ran = new List<(int Worker, int Seq, int Thread, int UpdatesBefore)>();
        const int workers = 4, each = 500;

        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            for (var i = 0; i < each; i++)
            {
                // A for loop has one variable shared by all its lambdas, so without this copy the
                // actions would see a later value of i, up to 500.
                var seq = i;
                MainThreadDispatcher.Enqueue(() => ran.Add((w, seq, Environment.CurrentManagedThreadId, probe.Updates)));
            }
        });
        Assert.Empty(ran); // nothing runs between frames
        // If every action sees this same count during the step, all of them ran before that
        // frame's Update.
        var updatesBefore = probe.Updates;

        Host.Step();

        Assert.Equal(workers * each, ran.Count);
        Assert.All(ran, r => Assert.Equal((mainThread, updatesBefore), (r.Thread, r.UpdatesBefore)));
        // Order is promised per worker only; how the four workers interleave is left open.
        for (var w = 0; w < workers; w++)
            Assert.Equal(Enumerable.Range(0, each), ran.Where(r => r.Worker == w).Select(r => r.Seq));
    }

    [Fact]
    public void An_action_queued_by_a_dispatched_action_waits_a_frame_and_a_failing_one_harms_nothing()
    {
        LoadScene("s", () => { });
        var frames = new List<string>();
        MainThreadDispatcher.Enqueue(() =>
        {
            frames.Add($"first {Time.FrameCount}");
            MainThreadDispatcher.Enqueue(() => frames.Add($"queued by first {Time.FrameCount}"));
        });
        // Queued between two good actions, so the one after it shows that an exception does not
        // stop the rest of the queue.
        MainThreadDispatcher.Enqueue(() => throw new InvalidOperationException("broken answer"));
        MainThreadDispatcher.Enqueue(() => frames.Add($"after the failure {Time.FrameCount}"));
        // The number of the first stepped frame. The nested action must report next + 1, not run
        // in the same pass.
        var next = Time.FrameCount + 1;

        Host.Step(2);

        Assert.Equal([$"first {next}", $"after the failure {next}", $"queued by first {next + 1}"], frames);
        Assert.Contains(Errors, e => e.Contains("broken answer", StringComparison.Ordinal));
        Assert.Equal(0, Context.Dispatcher.Pending);
    }

    [Fact]
    public void A_worker_answer_reaches_game_state_through_the_dispatcher_while_frames_run()
    {
        LoadScene("s", () => { });
        var answer = 0;
        var thread = 0;
        _ = Task.Run(async () =>
        {
            await Task.Delay(20);
            MainThreadDispatcher.Enqueue(() => { answer = 42; thread = Environment.CurrentManagedThreadId; });
        });

        // The delay is real time, so frames are stepped with short sleeps until the answer
        // arrives.
        Assert.True(RunUntilReal(() => answer != 0));
        Assert.Equal((42, Environment.CurrentManagedThreadId), (answer, thread));
    }
}
