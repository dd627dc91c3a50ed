namespace Kestrune.Engine;

/// <summary>
/// Everything one running game owns: objects, scenes, clock, routines, input, content, preferences.
/// The static facades (Time, Input, SceneManager, ...) read the current context, so exactly one game
/// runs per process at a time; a host creates it and disposes it.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static EngineContext? _current;

    internal readonly TimeState Clock = new();
    internal readonly World World;
    internal readonly SceneRegistry Scenes;
    internal readonly RoutineScheduler Routines;
    internal readonly TweenRunner Tweens;
    private PhysicsWorld? _physics;

    public EngineContext(EngineOptions options)
    {
        if (_current is not null) throw new InvalidOperationException("Another engine context is still running in this process.");
        Options = options;
        World = new World();
        Scenes = new SceneRegistry(World);
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenRunner(Clock);
        Events = new EventLog(Clock);
        Dispatcher = new MainThreadDispatcher();
        Input = new InputState();
        Gestures = new GestureSystem();
        Content = new ContentStore(options.ContentRoot);
        Prefs = new PreferenceStore(Path.Combine(options.DataDir, "prefs.json"));
        Net = new WebClient(options.Offline);
        Audio = options.Audio ?? new SilentAudio();
        Display = new DisplayState(options.Width, options.Height);
        Rendering = new RenderWorld(this);
        Debug.LogEnabled = true; // a run that turned its log off does not silence the next one
        Ui = new UiWorld(this);
        _current = this;
    }

    public static EngineContext Current => _current ?? throw new InvalidOperationException("No engine context is running.");

    public static bool IsRunning => _current is not null;

    public EngineOptions Options { get; }

    public EventLog Events { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public InputState Input { get; }

    /// <summary>The pan and tap gestures recognised from the touches, before Update each frame.</summary>
    public GestureSystem Gestures { get; }

    public ContentStore Content { get; }

    public PreferenceStore Prefs { get; }

    public WebClient Net { get; }

    public IAudioBackend Audio { get; }

    public IDeviceClock DeviceClock => Options.DeviceClock;

    /// <summary>Platform stand-ins of this run.</summary>
    public EngineServices Services { get; } = new();

    public DisplayState Display { get; }

    /// <summary>The collision world, made on first use; it then picks up every box collider, old and new.</summary>
    internal PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    /// <summary>The cameras, lights, renderers and particles the host draws.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>The canvases, their layout and the event system that hands touches to widgets.</summary>
    public UiWorld Ui { get; }

    /// <summary>Raised after LateUpdate, just before the frame is drawn (also headless, where nothing is drawn).</summary>
    public event Action? BeforeRender;

    /// <summary>Raised right after the frame is drawn, before the end-of-frame waits.</summary>
    public event Action? AfterRender;

    /// <summary>Set by the host: draws the frame between LateUpdate and the end-of-frame waits.</summary>
    public Action? Render { get; set; }

    /// <summary>Set by the host: opens an address outside the game.</summary>
    public Action<string>? OpenUrl { get; set; }

    /// <summary>Runs after each fixed step's FixedUpdate (physics transform sync and stepping).</summary>
    public event Action? FixedStepped;

    /// <summary>Components appearing and going (renderers, colliders and UI widgets index themselves here).</summary>
    public event Action<Component>? ComponentAdded;

    public event Action<Component>? ComponentRemoved;

    public bool QuitRequested { get; internal set; }

    public int BehaviourCount => World.BehaviourCount;

    public int RoutineCount => Routines.Count;

    internal void NotifyComponentAdded(Component c) => ComponentAdded?.Invoke(c);

    internal void NotifyComponentRemoved(Component c) => ComponentRemoved?.Invoke(c);

    /// <summary>All scenes' root objects: persistent ones first, then the active scene.</summary>
    public IEnumerable<GameObject> RootObjects => World.Persistent.Roots.Concat(World.ActiveScene.Roots);

    public IReadOnlyList<GameObject> AllObjects => World.Objects;

    private const int MaxFixedStepsPerFrame = 100;

    /// <summary>One frame of the loop, the same in the window and headless.</summary>
    public void Tick(float unscaledDelta)
    {
        Clock.Advance(unscaledDelta);
        Dispatcher.Drain();
        World.RunStarts();
        var steps = 0;
        while (Clock.Accumulator >= Clock.FixedDeltaTime && Clock.FixedDeltaTime > 0f)
        {
            Clock.Accumulator -= Clock.FixedDeltaTime;
            // A stall is already cut to MaxFrameDelta; this only bounds an absurd time scale.
            if (++steps > MaxFixedStepsPerFrame) { Clock.Accumulator = 0f; break; }
            Clock.InFixedStep = true;
            Clock.FixedNow += Clock.FixedDeltaTime;
            World.RunFixedUpdate();
            FixedStepped?.Invoke();
            Clock.InFixedStep = false;
            Routines.RunFixedPhase();
            World.RunStarts();
        }
        Ui.EventSystem.Process(Input); // widgets see touches before Update, so game code can ask whether a touch was over UI
        Gestures.Update(Input.Touches, Clock.UnscaledNow);
        World.RunUpdate();
        Routines.RunUpdatePhase();
        Tweens.Update();
        World.RunLateUpdate();
        BeforeRender?.Invoke();
        Render?.Invoke();
        AfterRender?.Invoke();
        Routines.RunEndOfFramePhase();
        World.ProcessDestroyQueue(Clock.Now);
        Scenes.ProcessPending();
        Prefs.SaveIfDirty();
        Input.EndFrame();
    }

    /// <summary>Tells every live behaviour the application paused or resumed.</summary>
    public void SendApplicationPause(bool paused) => World.Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");

    /// <summary>Ends the run: quit messages, then every object destroyed, preferences flushed.</summary>
    public void Shutdown()
    {
        World.Broadcast(static b => b.OnApplicationQuit(), "OnApplicationQuit");
        World.DestroyScene(World.ActiveScene);
        World.DestroyScene(World.Persistent);
        Prefs.Save();
    }

    public void Dispose()
    {
        Services.DisposeAll();
        Net.Dispose();
        if (_current == this) _current = null;
    }
}
