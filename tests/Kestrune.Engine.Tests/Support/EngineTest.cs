namespace Kestrune.Engine.Tests;

/// <summary>
/// A running headless engine with its own data and content folders and the log captured, torn down
/// after each test. Tests derive from it and reach the host through <see cref="Host"/>.
/// </summary>
public abstract class EngineTest : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _log = new();
    private readonly Action<LogLevel, string> _sink;
    private HeadlessHost? _host;

    protected EngineTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "kestrune-tests", Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        ContentDir = Path.Combine(Root, "content");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(ContentDir);
        _sink = (level, text) => { lock (_log) _log.Add((level, text)); };
        Debug.LineWritten += _sink;
    }

    protected string Root { get; }

    protected string DataDir { get; }

    protected string ContentDir { get; }

    /// <summary>Started on first use, so a test can lay out content or data files before the engine reads them.</summary>
    protected HeadlessHost Host => _host ??= new HeadlessHost(new EngineOptions { DataDir = DataDir, ContentRoot = ContentDir });

    protected EngineContext Context => Host.Context;

    protected IReadOnlyList<(LogLevel Level, string Text)> Log
    {
        get { lock (_log) return _log.ToArray(); }
    }

    protected IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>Registers a scene and runs the frame that loads it.</summary>
    protected void LoadScene(string name, Action build)
    {
        _ = Host;
        SceneManager.Register(name, build);
        Host.LoadScene(name);
    }

    /// <summary>
    /// Steps frames until the condition holds, letting real time pass between them, for work that
    /// finishes on other threads (preloads, tasks, web requests). False if it never held.
    /// </summary>
    protected bool RunUntilReal(Func<bool> condition, double maxSeconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > maxSeconds) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>A root object in the active scene with a probe on it.</summary>
    protected static Probe Spawn(string name, CallLog log, Action<Probe>? setup = null, bool active = true)
    {
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        var probe = new Probe(log);
        setup?.Invoke(probe);
        go.AddComponent(probe);
        return probe;
    }

    public void Dispose()
    {
        try { _host?.Dispose(); }
        finally
        {
            Debug.LineWritten -= _sink;
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            GC.SuppressFinalize(this);
        }
    }
}
