/*
 * Checks when each kind of yielded wait lets its routine go on. The first test feeds Context.Tick
 * by hand and compares a log of all frame phases, while the others step the host and record the
 * time, frame or thread at which the routine resumed. Phases is the behaviour that owns the
 * routines; it logs its callbacks when given a log and can run an action during Update.
 */
using System.Collections;

namespace Kestrune.Engine.Tests.Coroutines;

/// <summary>Each kind of wait resumes its routine in the right phase of the frame and after the right time.</summary>
public sealed class WaitTests : EngineTest
{
    [Fact]
    public void Frame_end_of_frame_and_fixed_waits_resume_in_their_phase_of_the_frame()
    {
        var log = new CallLog();
        Phases phases = null!;
        LoadScene("s", () => phases = new GameObject("Phases").AddComponent<Phases>());
        // The log is attached after the scene has loaded and cleared again after the zero tick, so
        // the expected list starts at StartCoroutine.
        phases.Log = log;
        Context.Render = () => log.Add($"render {Time.FrameCount}");
        Context.Tick(0f); // Start
        var frame = Time.FrameCount;
        log.Clear();

        phases.StartCoroutine(Walk());
        Context.Tick(0.001f); // the loaded frame left 1/60 s in the fixed-step account: no step yet
        // The account held about 0.0177 s after the previous tick, less than one fixed step. It
        // now reaches about 0.0277 s, enough for one step but not two.
        Context.Tick(0.01f); // now one

        var f1 = frame + 1;
        var f2 = frame + 2;
        // A null wait resumes between Update and LateUpdate, an end-of-frame wait after rendering,
        // and a fixed wait straight after FixedUpdate, which comes before that frame's Update.
        Assert.Equal(
        [
            "routine began", // runs at once, up to its first yield
            $"update {f1}", $"after null {f1}", $"late {f1}", $"render {f1}", $"after end of frame {f1}",
            "fixed", "after fixed step", $"update {f2}", $"late {f2}", $"render {f2}",
        ], log.Calls);

        IEnumerator Walk()
        {
            log.Add("routine began");
            yield return null;
            log.Add($"after null {Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"after end of frame {Time.FrameCount}");
            yield return WaitForFixedUpdate.Instance;
            log.Add("after fixed step");
        }
    }

    /// <summary>
    /// The last value is the expected wait in unscaled seconds. For the scaled clock it is 0.5
    /// divided by the time scale, so scale 2 gives 0.25; the realtime clock gives 0.5 even at scale
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("scaled", 1f, 0.5f)]
    [InlineData("scaled", 0.5f, 1f)]
    [InlineData("scaled", 2f, 0.25f)]
    [InlineData("realtime", 1f, 0.5f)]
    [InlineData("realtime", 0.5f, 0.5f)]
    [InlineData("realtime", 0f, 0.5f)]
    public void Timed_waits_of_half_a_second_last_as_long_as_their_clock_says(string clock, float timeScale, float expectedUnscaled)
    {
        LoadScene("s", () => { });
        var owner = new GameObject("Owner").AddComponent<Phases>();
        Time.TimeScale = timeScale;
        var began = Time.UnscaledNow;
        // Negative means not resumed yet, which the condition passed to RunUntil relies on.
        var resumedAfter = -1f;
        owner.StartCoroutine(Wait());

        Assert.True(Host.RunUntil(() => resumedAfter >= 0f, 3f));
        // A routine resumes on a frame, so it may be up to one frame late but not early; 0.001
        // allows for rounding.
        Assert.InRange(resumedAfter, expectedUnscaled - 0.001f, expectedUnscaled + Host.FrameTime + 0.001f);

        IEnumerator Wait()
        {
            yield return clock == "scaled" ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
            resumedAfter = Time.UnscaledNow - began;
        }
    }

    [Fact]
    public void Condition_waits_resume_in_the_frame_the_condition_changes()
    {
        LoadScene("s", () => { });
        var owner = new GameObject("Owner").AddComponent<Phases>();
        var open = false;
        int untilFrame = -1, whileFrame = -1;
        owner.StartCoroutine(Until());
        owner.StartCoroutine(While());
        Host.Step(5);
        Assert.Equal((-1, -1), (untilFrame, whileFrame));

        owner.Each = () => open = true; // set in Update, before routines run
        Host.Step();

        Assert.Equal((Time.FrameCount, Time.FrameCount), (untilFrame, whileFrame));

        IEnumerator Until()
        {
            yield return new WaitUntil(() => open);
            untilFrame = Time.FrameCount;
        }

        IEnumerator While()
        {
            // The inverse of the condition in Until, so both routines react to the same change of
            // the flag.
            yield return new WaitWhile(() => !open);
            whileFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_task_wait_resumes_on_the_main_thread_after_the_task_finishes_elsewhere()
    {
        LoadScene("s", () => { });
        var owner = new GameObject("Owner").AddComponent<Phases>();
        // The gate keeps the task unfinished until the test opens it, which makes the check after
        // three steps dependable.
        var gate = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var work = Task.Run(async () => await gate.Task * 2);
        var mainThread = Environment.CurrentManagedThreadId;
        (int Value, int Thread)? seen = null;
        owner.StartCoroutine(Await());

        Host.Step(3);
        Assert.Null(seen);
        _ = Task.Run(() => gate.SetResult(21));

        // The task finishes on a pool thread at a moment that no number of steps can fix, so the
        // wait goes by condition.
        Assert.True(RunUntilReal(() => seen is not null));
        Assert.Equal((42, mainThread), seen);

        IEnumerator Await()
        {
            yield return work;
            // The task has completed by now, so reading Result does not block the main thread.
            seen = (work.Result, Environment.CurrentManagedThreadId);
        }
    }

    private sealed class Phases : Behaviour
    {
        /// <summary>
        /// Null in the tests that need Phases just as an owner; the callbacks then log nothing.
        /// </summary>
        public CallLog? Log;
        public Action? Each;

        protected internal override void FixedUpdate() => Log?.Add("fixed");

        protected internal override void Update()
        {
            Log?.Add($"update {Time.FrameCount}");
            Each?.Invoke();
        }

        protected internal override void LateUpdate() => Log?.Add($"late {Time.FrameCount}");
    }
}
