namespace Kestrune.Platform.Replay;

/// <summary>
/// Records the tracked objects (the figure with its limbs, the camera, the moving blocks) frame by
/// frame and plays the last recording back once. The replay is drawn only: just before each frame is
/// drawn the recorded poses are put on the objects, and right after it the live poses come back, so
/// the game underneath never sees a replayed position. Playback runs on unscaled time, because the
/// game usually stands still behind the popup that asked for it.
/// </summary>
public sealed partial class ReplayRecorder : IDisposable
{
    private readonly EngineContext _context;
    private readonly List<Transform> _wanted = new();
    private Transform[] _tracked = [];
    private Pose[] _frames = [];
    private float[] _times = [];
    private Pose[] _live = [];
    private int _first;
    private int _count;
    private float _recordedTime;
    private float _playTime;
    private float _speed = 1f;

    /// <param name="maxSeconds">How much of the end of a long attempt is kept, at 60 frames a second.</param>
    public ReplayRecorder(EngineContext context, float maxSeconds = 90f)
    {
        _context = context;
        Capacity = Math.Max(1, (int)(maxSeconds * 60f));
        context.BeforeRender += OnBeforeRender;
        context.AfterRender += OnAfterRender;
    }

    public int Capacity { get; }

    public ReplayState State { get; private set; }

    public bool HasRecording => _count > 0;

    /// <summary>Seconds of game time in the last recording.</summary>
    public float RecordedSeconds => _count == 0 ? 0f : _times[Index(_count - 1)] - _times[Index(0)];

    /// <summary>Adds an object (with its children when asked) to what the next recording holds.</summary>
    public void Track(Transform transform, bool withChildren = true)
    {
        _wanted.Add(transform);
        if (!withChildren) return;
        foreach (var child in transform.Children) Track(child);
    }

    /// <summary>Forgets every tracked object; a stage build tracks its own again.</summary>
    public void ClearTracked() => _wanted.Clear();

    /// <summary>Starts a fresh recording of the tracked objects, dropping the previous one.</summary>
    public void StartRecord()
    {
        if (State == ReplayState.Replaying) FinishReplay();
        _tracked = _wanted.Where(EngineObject.IsAlive).Distinct().ToArray();
        if (_frames.Length != _tracked.Length * Capacity) _frames = new Pose[_tracked.Length * Capacity];
        // Kept apart from the poses: a recording with nothing tracked still counts its frames.
        if (_times.Length != Capacity) _times = new float[Capacity];

        _live = new Pose[_tracked.Length];
        _first = _count = 0;
        _recordedTime = 0f;
        State = ReplayState.Recording;
        Notify(ReplayNotice.Record);
    }

    /// <summary>Stops recording and keeps what was recorded for <see cref="PlayLast"/>.</summary>
    public void StopRecord()
    {
        if (State != ReplayState.Recording) return;
        State = ReplayState.Live;
        Notify(ReplayNotice.Stop);
    }

    /// <summary>
    /// Plays the last recording once from its start and returns to live play at its end, raising
    /// <see cref="LiveReady"/>. Speed setting 0 is real speed; each step up doubles it, each step down halves it.
    /// Without a recording, live play is reported ready at once.
    /// </summary>
    public void PlayLast(int speedSetting = 0)
    {
        if (State == ReplayState.Recording) StopRecord();
        Notify(ReplayNotice.ReplayPreparing);
        if (_count == 0 || State == ReplayState.Replaying)
        {
            if (State != ReplayState.Replaying) ReturnToLive();
            return;
        }

        _speed = MathF.Pow(2f, Math.Clamp(speedSetting, -3, 3));
        _playTime = _times[Index(0)];
        State = ReplayState.Replaying;
        Notify(ReplayNotice.ReplayReady);
        Notify(ReplayNotice.Play);
    }

    public void Dispose()
    {
        if (State == ReplayState.Replaying) State = ReplayState.Live;
        _context.BeforeRender -= OnBeforeRender;
        _context.AfterRender -= OnAfterRender;
    }

    private int Index(int frame) => (_first + frame) % Capacity;
}
