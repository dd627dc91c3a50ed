/*
 * Boots a headless engine on a data folder, offline and with a manual clock, and collects the
 * error lines it logs. Restart shuts the host down and opens a new run on the same folder and
 * clock, so stored values can be read back. The run that created the folder deletes it, so it must
 * be disposed after the runs restarted from it.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Data;

/// <summary>An engine run with no content: enough for the preference store and the clocks.</summary>
internal sealed class BareRun : IDisposable
{
    private readonly bool _ownsDataDir;

    public BareRun(ManualClock? clock = null, string? dataDir = null)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? GameRun.NewDataDir();
        Directory.CreateDirectory(DataDir);
        Clock = clock ?? new ManualClock(GameRun.Utc("2026-12-23T10:00:00Z"));
        // Hooked up before the host exists so that errors logged during start-up are caught too.
        Debug.LineWritten += Record;
        Host = new HeadlessHost(new EngineOptions { ContentRoot = DataDir, DataDir = DataDir, Offline = true, DeviceClock = Clock });
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; }

    public string DataDir { get; }

    public List<string> Errors { get; } = new();

    public string PrefsFile => Path.Combine(DataDir, "prefs.json");

    public string[] KeptFiles(string key) => Directory.Exists(KeptAside.Folder)
        ? Directory.GetFiles(KeptAside.Folder, key + ".*")
        : [];

    /// <summary>The next start on the same data folder.</summary>
    public BareRun Restart()
    {
        Host.Dispose();
        return new BareRun(Clock, DataDir);
    }

    public void Dispose()
    {
        Debug.LineWritten -= Record;
        // After Restart this host is already disposed and another run's context may be current, so
        // only a host that is still the running one is shut down here.
        if (EngineContext.IsRunning && EngineContext.Current == Host.Context)
        {
            Host.Dispose();
        }

        if (_ownsDataDir && Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            lock (Errors) Errors.Add(line);
        }
    }
}
