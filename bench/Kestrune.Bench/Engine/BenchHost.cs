using Kestrune.Engine;

namespace Kestrune.Bench;

/// <summary>A headless engine on a throwaway folder, the same loop the game runs.</summary>
internal sealed class BenchHost : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kestrune-bench-" + Guid.NewGuid().ToString("N"));

    public BenchHost(Action build)
    {
        Debug.LogEnabled = false;
        Host = new HeadlessHost(new EngineOptions { ContentRoot = _root, DataDir = Path.Combine(_root, "data"), Offline = true });
        SceneManager.Register("bench", build);
        Host.LoadScene("bench");
        Host.Step(10); // Start has run, lists and queues have reached their working size
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
