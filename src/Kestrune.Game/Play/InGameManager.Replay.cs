using Kestrune.Engine;
using Kestrune.Platform.Replay;

namespace Kestrune.Game;

// Replays of the last attempt through the platform's recorder. A stage build and every respawn
// start a recording; a death in the normal mode, a clear and leaving from the pause dialog stop it.
public sealed partial class InGameManager
{
    private ReplayRecorder? _recorder;

    /// <summary>The recorder of this play scene, made on first use and dropped with the scene.</summary>
    public ReplayRecorder Recorder
    {
        get
        {
            if (_recorder is null)
            {
                _recorder = new ReplayRecorder(EngineContext.Current);
                _recorder.LiveReady += OnReplayLiveReady;
                _recorder.Noticed += notice => MyDebug.Log("replay: " + notice);
            }

            return _recorder;
        }
    }

    public void ReplayStartRecord() => Recorder.StartRecord();

    public void ReplayStopRecord() => Recorder.StopRecord();

    public void StartReplay()
    {
        IsInReplay = true;
        MovePlayControls(_moveX);
        replayUIPivot?.SetActive(true);
        airCraftHud?.SetActive(false);
        Recorder.PlayLast(0);
    }

    public void StopReplay()
    {
        IsInReplay = false;
        MovePlayControls(0f);
        replayUIPivot?.SetActive(false);
        airCraftHud?.SetActive(_isUseAirCraftHud);
    }

    /// <summary>
    /// Tracks the figure, the camera and the course's moving blocks for the next recording. Still
    /// blocks are left out: a recording holds every tracked pose of every frame.
    /// </summary>
    public void TrackForReplay(IEnumerable<Transform> movingBlocks)
    {
        ReplayRecorder recorder = Recorder;
        recorder.ClearTracked();
        if (MyCharacterController.instance is { } character)
        {
            recorder.Track(character.Transform);
        }

        if (myCharCam is not null)
        {
            recorder.Track(myCharCam.Transform, withChildren: false);
        }

        foreach (Transform block in movingBlocks)
        {
            recorder.Track(block, withChildren: false);
        }
    }

    private void OnReplayLiveReady()
    {
        if (!IsAlive(this))
        {
            return;
        }

        StopReplay();
        bool dead = MyCharacterController.instance?.IsDie() ?? false;
        PlaySfx(dead ? UISoundType.sfx_stage_fail : UISoundType.sfx_char_water);
    }

    private void MovePlayControls(float x)
    {
        if (defaultUIPivot is not null && defaultUIPivot.Transform.ChildCount > 0 && defaultUIPivot.Transform.GetChild(0).GetComponent<RectTransform>() is { } controls)
        {
            controls.AnchoredPosition = new Vector2(x, controls.AnchoredPosition.Y);
        }
    }

    private void StopReplayListening()
    {
        if (_recorder is not null)
        {
            _recorder.LiveReady -= OnReplayLiveReady;
            _recorder.Dispose();
            _recorder = null;
        }
    }
}
