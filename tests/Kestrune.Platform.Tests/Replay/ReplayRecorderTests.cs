/*
 * Runs ReplayRecorder in a headless host on a figure that walks one unit along x per frame. The
 * Render callback notes the x that is drawn, while the transform read after a step gives the live
 * position. During a replay the two differ, and the tests compare them. Dispose ends the recorder
 * before the host it was built on.
 */
using Kestrune.Engine;
using Kestrune.Platform.Replay;

namespace Kestrune.Platform.Tests.Replay;

public sealed class ReplayRecorderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-replay-").FullName;
    private readonly HeadlessHost _host;
    private readonly ReplayRecorder _recorder;
    private readonly List<float> _drawnX = new();
    private readonly GameObject _figure;

    public ReplayRecorderTests()
    {
        _host = new HeadlessHost(new EngineOptions { DataDir = _dir, ContentRoot = _dir, Offline = true });
        _recorder = new ReplayRecorder(_host.Context);
        _figure = new GameObject("figure");
        _figure.AddComponent<Walker>();
        // A child of the tracked figure, there so that a test can destroy a part of what was
        // recorded.
        new GameObject("arm").Transform.SetParent(_figure.Transform, false);
        _host.Context.Render = () => _drawnX.Add(_figure.Transform.Position.X);
        _recorder.Track(_figure.Transform);
    }

    [Fact]
    public void TheReplayIsDrawnWhileTheGameKeepsItsLivePositions()
    {
        _recorder.StartRecord();
        _host.Step(60);
        _recorder.StopRecord();
        var recorded = _drawnX.ToArray();
        // Thirty live frames carry the walker away from the recorded path, so a replayed x cannot
        // be mistaken for a live one.
        _host.Step(30);
        _drawnX.Clear();

        var liveReady = 0;
        _recorder.LiveReady += () => liveReady++;
        _recorder.PlayLast();
        var liveBefore = _figure.Transform.Position.X;
        _host.Step(1);

        Assert.Equal(recorded[0], _drawnX[0], 3);
        Assert.Equal(liveBefore + 1f, _figure.Transform.Position.X, 3); // the walker went on underneath

        // One of the 60 recorded frames has been drawn, so 70 more steps finish the replay and
        // leave some live frames at the end.
        _host.Step(70);
        Assert.Equal(1, liveReady);
        Assert.Equal(ReplayState.Live, _recorder.State);
        // Compared without tolerance: the replay must draw the recorded positions frame for frame.
        Assert.Equal(recorded, _drawnX.Take(recorded.Length).ToArray());
        Assert.Equal(_figure.Transform.Position.X, _drawnX[^1], 3); // live again on screen
    }

    [Fact]
    public void AReplayRunsOnRealTimeWhenTheGameIsPausedAndSkipsFramesWithoutGameTime()
    {
        _recorder.StartRecord();
        _host.Step(30);
        Time.TimeScale = 0f;
        _host.Step(30); // a pause while recording adds nothing to watch
        _recorder.StopRecord();
        // 30 frames span 29 intervals of 1/60 s, about 0.483 s; the 30 paused frames add none.
        Assert.InRange(_recorder.RecordedSeconds, 29f / 60f - 0.001f, 29f / 60f + 0.001f);

        var ended = false;
        _recorder.LiveReady += () => ended = true;
        // The time scale is still 0 here, so the replay can end only if it runs on unscaled time.
        _recorder.PlayLast();
        Assert.True(_host.RunUntil(() => ended, 2f));
        // The time scale is static, so it is put back for whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void WithoutARecordingLiveIsReadyAtOnceAndDestroyedObjectsAreSkipped()
    {
        var notices = new List<ReplayNotice>();
        _recorder.Noticed += notices.Add;
        _recorder.PlayLast();
        // No frame is stepped before this check: with nothing recorded, PlayLast raises all three
        // notices before it returns.
        Assert.Equal([ReplayNotice.ReplayPreparing, ReplayNotice.LivePreparing, ReplayNotice.LiveReady], notices);

        _recorder.StartRecord();
        _host.Step(10);
        _recorder.StopRecord();
        EngineObject.Destroy(_figure.Transform.GetChild(0).GameObject);
        _host.Step(1);
        _recorder.PlayLast();
        // Twenty frames are more than the ten recorded, so the replay must be over despite the
        // missing child.
        _host.Step(20);
        Assert.Equal(ReplayState.Live, _recorder.State);
    }

    public void Dispose()
    {
        _recorder.Dispose();
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private sealed class Walker : Behaviour
    {
        protected override void Update() => Transform.Position += new Vector3(1f, 0f, 0f);
    }
}
