/*
 * Hooks the recorder into each drawn frame. While recording, the hook before rendering stores the
 * tracked poses in a ring of Capacity frames. While replaying, it saves the live poses in _live
 * and applies a recorded frame, and the hook after rendering restores them.
 */
namespace Kestrune.Platform.Replay;

public sealed partial class ReplayRecorder
{
    private void OnBeforeRender()
    {
        if (State == ReplayState.Recording) RecordFrame();
        else if (State == ReplayState.Replaying) ShowFrame();
    }

    private void OnAfterRender()
    {
        if (State != ReplayState.Replaying) return;
        for (var i = 0; i < _tracked.Length; i++)
        {
            if (EngineObject.IsAlive(_tracked[i])) _live[i].ApplyTo(_tracked[i]);
        }

        if (_playTime > _times[Index(_count - 1)]) FinishReplay();
    }

    private void RecordFrame()
    {
        // A frame in which game time stood still (a pause, a popup) adds nothing to watch.
        var delta = Time.DeltaTime;
        // The first frame is kept even at zero delta, so a recording begun while paused has a
        // start.
        if (_count > 0 && delta <= 0f) return;
        _recordedTime += delta;

        int slot;
        if (_count < Capacity) slot = Index(_count++);
        else
        {
            // Full ring: the oldest frame is overwritten. With Capacity 3, the fourth frame takes
            // slot 0 and _first becomes 1.
            slot = _first;
            _first = (_first + 1) % Capacity;
        }

        _times[slot] = _recordedTime;
        var row = slot * _tracked.Length;
        for (var i = 0; i < _tracked.Length; i++)
        {
            if (EngineObject.IsAlive(_tracked[i])) _frames[row + i] = Pose.Of(_tracked[i]);
        }
    }

    private void ShowFrame()
    {
        var frame = FrameAt(_playTime);
        var row = Index(frame) * _tracked.Length;
        for (var i = 0; i < _tracked.Length; i++)
        {
            var t = _tracked[i];
            if (!EngineObject.IsAlive(t)) continue;
            _live[i] = Pose.Of(t);
            _frames[row + i].ApplyTo(t);
        }

        _playTime += Time.UnscaledDeltaTime * _speed;
    }

    /// <summary>The last recorded frame at or before the given recording time.</summary>
    private int FrameAt(float time)
    {
        int lo = 0, hi = _count - 1;
        while (lo < hi)
        {
            // Rounds up so that lo = mid always advances; with lo 0 and hi 1, rounding down would
            // loop forever.
            var mid = (lo + hi + 1) / 2;
            if (_times[Index(mid)] <= time) lo = mid;
            else hi = mid - 1;
        }

        return lo;
    }

    private void FinishReplay()
    {
        // Set before the notices, so a handler can call StartRecord or PlayLast at once.
        State = ReplayState.Live;
        ReturnToLive();
    }

    private void ReturnToLive()
    {
        Notify(ReplayNotice.LivePreparing);
        Notify(ReplayNotice.LiveReady);
    }
}
