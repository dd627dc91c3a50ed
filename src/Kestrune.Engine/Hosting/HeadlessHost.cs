namespace Kestrune.Engine;

/// <summary>
/// Runs the real frame loop without a window, with a fixed frame time and scripted input, and keeps
/// the scene open for assertions. Tests and the --headless command line use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Dictionary<int, Vector2> _held = new();

    public HeadlessHost(EngineOptions options, float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        Context = new EngineContext(options);
        Context.Events.Record = true;
    }

    public EngineContext Context { get; }

    public float FrameTime { get; }

    public int Frames { get; private set; }

    public IReadOnlyList<GameEvent> Events => Context.Events.Recorded;

    /// <summary>Asks for a scene and runs the frame that loads it.</summary>
    public void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            foreach (var (finger, pos) in _held) Context.Input.SetFinger(finger, pos, true);
            Context.Tick(FrameTime);
            Frames++;
            if (Context.Net.InFlight > 0) Context.Net.AwaitAnswer(TimeSpan.FromSeconds(FrameTime));
        }
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Steps until the condition holds or the simulated time runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void TouchDown(Vector2 screen, int finger = 0)
    {
        _held[finger] = screen;
        Context.Input.SetFinger(finger, screen, true);
        Context.Tick(FrameTime);
        Frames++;
    }

    /// <summary>Moves a held finger; the move is seen in the next frame.</summary>
    public void TouchMove(Vector2 screen, int finger = 0)
    {
        if (!_held.ContainsKey(finger)) throw new InvalidOperationException($"Finger {finger} is not down.");
        _held[finger] = screen;
        Step();
    }

    public void TouchUp(int finger = 0)
    {
        if (!_held.Remove(finger, out var pos)) return;
        Context.Input.SetFinger(finger, pos, false);
        Context.Tick(FrameTime);
        Frames++;
    }

    /// <summary>A press and release at one point.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        TouchDown(screen, finger);
        TouchUp(finger);
    }

    /// <summary>
    /// Taps the centre of the active widget with this name through the event system (down, frame,
    /// up, frame), as a player's finger would. Throws when no such widget could be pressed: missing,
    /// hidden, not interactable, faded out, or covered by another widget.
    /// </summary>
    public void Click(string widgetName)
    {
        var at = WidgetClick.TargetOf(Context, widgetName);
        var finger = 0;
        while (_held.ContainsKey(finger)) finger++;
        TouchDown(at, finger);
        TouchUp(finger);
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(KeyCode key)
    {
        Context.Input.KeyDown(key);
        Step();
        Context.Input.KeyUp(key);
        Step();
    }

    public void HoldKey(KeyCode key) => Context.Input.KeyDown(key);

    public void ReleaseKey(KeyCode key) => Context.Input.KeyUp(key);

    public GameObject? Find(string name) => GameObject.Find(name);

    public void Dispose()
    {
        try { Context.Shutdown(); }
        finally { Context.Dispose(); }
    }
}
