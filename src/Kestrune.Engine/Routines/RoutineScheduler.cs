/*
 * Drives iterator-based routines cooperatively. Start steps a new routine to its first real wait;
 * after that the three phase methods scan the list and step the routines whose wait is met. Step
 * advances the innermost iterator, and SetWait turns what it yielded into a wait kind plus a time,
 * frame or object for Ready to test. Ended routines are only marked, so the list can be walked
 * while game code starts and stops others; the update phase drops them at its end.
 */
using System.Collections;

namespace Kestrune.Engine;

/// <summary>
/// Runs routines: a new routine runs at once up to its first yield, then resumes in the frame phase
/// its wait names. A routine that throws is logged and stopped; the rest go on.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> _running = new(256);
    private readonly TimeState _clock;
    /// <summary>
    /// Ended routines still sitting in the list. It must match the entries marked done, or Count
    /// drifts: 5 listed with 2 ended gives 3.
    /// </summary>
    private int _finished;

    public RoutineScheduler(TimeState clock) => _clock = clock;

    public int Count => _running.Count - _finished;

    public Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var c = new Coroutine { Owner = owner };
        if (owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
        {
            Debug.LogWarning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            // Set directly, not through Finish: this routine never enters the list, so it must not
            // be counted as ended. A later Stop on it does nothing.
            c.IsDone = true;
            return c;
        }
        c.Frames.Push(routine);
        // Listed before its first step, because that step may already end it and Finish counts on
        // the entry being there. The caller can therefore receive a routine that is already done.
        _running.Add(c);
        Step(c);
        return c;
    }

    public void Stop(Coroutine c) => Finish(c);

    public void StopAll(Behaviour owner)
    {
        // Finish leaves the list itself untouched, which keeps this enumeration valid.
        foreach (var c in _running)
            if (c.Owner == owner && !c.IsDone) Finish(c);
    }

    /// <summary>Stops every routine that no behaviour owns.</summary>
    public void StopAllGlobal()
    {
        foreach (var c in _running)
            if (c.Owner is null && !c.IsDone) Finish(c);
    }

    public void StopEverything()
    {
        foreach (var c in _running)
            if (!c.IsDone) Finish(c);
    }

    private void Finish(Coroutine c)
    {
        // Stopping twice must not count the same entry twice.
        if (c.IsDone) return;
        c.IsDone = true;
        c.Frames.Clear();
        c.WaitObject = null;
        _finished++;
    }

    /// <summary>Resumes routines waiting on frames, time, conditions and other routines.</summary>
    public void RunUpdatePhase() => RunPhase(endOfFrame: false, fixedStep: false);

    public void RunEndOfFramePhase() => RunPhase(endOfFrame: true, fixedStep: false);

    public void RunFixedPhase() => RunPhase(endOfFrame: false, fixedStep: true);

    private void RunPhase(bool endOfFrame, bool fixedStep)
    {
        var count = _running.Count; // routines started in this phase wait for the next one
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone || !Ready(c, endOfFrame, fixedStep)) continue;
            // Checked only once the wait is met, so an owner switched off and on again in the
            // meantime keeps its routine.
            if (c.Owner is { } o && (o.IsDestroyed || !o.GameObject.ActiveInHierarchy)) { Finish(c); continue; }
            Step(c);
        }
        // Removal waits until the index loop is over, since it shifts positions.
        if (!endOfFrame && !fixedStep) Compact();
    }

    private bool Ready(Coroutine c, bool endOfFrame, bool fixedStep)
    {
        if (fixedStep) return c.Wait == WaitKind.FixedUpdate;
        if (endOfFrame) return c.Wait == WaitKind.EndOfFrame && c.ResumeFrame <= _clock.FrameCount;
        // End-of-frame and fixed-step waits fall to false here. A Task counts as met when it
        // faults or is cancelled too; its exception is not rethrown into the routine.
        return c.Wait switch
        {
            WaitKind.NextFrame => c.ResumeFrame <= _clock.FrameCount,
            WaitKind.Scaled => _clock.Now >= c.ResumeAt,
            WaitKind.Realtime => _clock.UnscaledNow >= c.ResumeAt,
            WaitKind.Custom => !((CustomYieldInstruction)c.WaitObject!).KeepWaiting,
            WaitKind.Routine => ((Coroutine)c.WaitObject!).IsDone,
            WaitKind.Task => ((Task)c.WaitObject!).IsCompleted,
            _ => false,
        };
    }

    private void Step(Coroutine c)
    {
        while (!c.IsDone)
        {
            var top = c.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogError($"Exception in {c.Describe()}: {e}");
                Finish(c);
                return;
            }
            // Finish has emptied the stack by now, so popping or peeking would throw.
            if (c.IsDone) return; // stopped itself
            if (!moved)
            {
                c.Frames.Pop();
                if (c.Frames.Count == 0) { Finish(c); return; }
                // The outer iterator goes on in the same call, so the end of a nested one costs no
                // frame.
                continue;
            }
            if (SetWait(c, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should continue at once (a nested routine).</summary>
    private bool SetWait(Coroutine c, object? yielded)
    {
        c.WaitObject = null;
        switch (yielded)
        {
            case null:
                c.Wait = WaitKind.NextFrame;
                // Yielding null in frame 10 resumes in the update phase of frame 11, even if the
                // yield came from a fixed step before frame 10's update.
                c.ResumeFrame = _clock.FrameCount + 1;
                return true;
            case IEnumerator nested:
                c.Frames.Push(nested);
                return false;
            case WaitForSeconds w:
                c.Wait = WaitKind.Scaled;
                c.ResumeAt = _clock.Now + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                c.Wait = WaitKind.Realtime;
                c.ResumeAt = _clock.UnscaledNow + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                c.Wait = WaitKind.EndOfFrame;
                // The current frame, so a yield during update resumes at the end of that same
                // frame.
                c.ResumeFrame = _clock.FrameCount;
                return true;
            case WaitForFixedUpdate:
                c.Wait = WaitKind.FixedUpdate;
                return true;
            case CustomYieldInstruction custom:
                c.Wait = WaitKind.Custom;
                c.WaitObject = custom;
                return true;
            case Coroutine other:
                // Nothing left to wait for: Step moves the same iterator on at once.
                if (other.IsDone) return false;
                c.Wait = WaitKind.Routine;
                c.WaitObject = other;
                return true;
            case Task task:
                c.Wait = WaitKind.Task;
                c.WaitObject = task;
                return true;
            // An unrecognised value, such as a boxed number, waits one frame like null.
            default:
                c.Wait = WaitKind.NextFrame;
                c.ResumeFrame = _clock.FrameCount + 1;
                return true;
        }
    }

    private void Compact()
    {
        if (_finished == 0) return;
        _running.RemoveAll(static c => c.IsDone);
        _finished = 0;
    }
}
