/*
 * Supplies the table tests with encrypted files and an engine to load them. TableFixture writes
 * the settings and the db files, Start opens a TableRun over that folder, and Add creates a table
 * whose result and logged errors can be checked at once. A run can also stand over another content
 * folder. Dispose the run before its fixture, as nested using declarations do.
 */
using Kestrune.Engine;
using Kestrune.Protocol;

namespace Kestrune.Game.Tests.Tables;

/// <summary>A throw-away content folder with the table settings and whatever table files a test writes.</summary>
internal sealed class TableFixture : IDisposable
{
    /// <summary>
    /// The settings file and Encrypt share this key and Iv, so a table decrypts unless a test
    /// passes another key.
    /// </summary>
    public const string Key = "60517059265015704651508076015270";
    public const string Iv = "70561042850617054906516057809516";

    public TableFixture(bool withSettings = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "kestrune-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "db"));
        if (withSettings)
        {
            Directory.CreateDirectory(Path.Combine(Root, "config"));
            File.WriteAllText(Path.Combine(Root, "config", "settings.json"), $$"""{"tableKey":"{{Key}}","tableIv":"{{Iv}}"}""");
        }
    }

    public string Root { get; }

    public static string Encrypt(string csv, string key = Key)
    {
        using var aes = new AES(key, Iv);
        return aes.Encrypt(csv);
    }

    public TableFixture WithTable(string fileName, string csv) => WithRaw(fileName, Encrypt(csv));

    /// <summary>
    /// Writes the text unencrypted, so a test can supply a damaged file; a second call with the
    /// same name replaces the first.
    /// </summary>
    public TableFixture WithRaw(string fileName, string fileText)
    {
        File.WriteAllText(Path.Combine(Root, "db", fileName), fileText);
        return this;
    }

    public TableRun Start() => new(Root);

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}

/// <summary>A headless engine run over a content folder that records the error lines of the log.</summary>
internal sealed class TableRun : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly string _dataDir;

    public TableRun(string contentRoot)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "kestrune-data-" + Guid.NewGuid().ToString("N"));
        // Subscribing before the host exists also catches errors logged while it starts.
        Debug.LineWritten += Record;
        _host = new HeadlessHost(new EngineOptions { ContentRoot = contentRoot, DataDir = _dataDir, Offline = true });
    }

    public List<string> Errors { get; } = new();

    public HeadlessHost Host => _host;

    public T Add<T>(string name = "Tables") where T : Component, new() => new GameObject(name).AddComponent<T>();

    public void Dispose()
    {
        try
        {
            _host.Dispose();
        }
        finally
        {
            // The event is static, so a handler left behind would go on recording lines from later
            // runs; finally removes it even when the host fails to dispose.
            Debug.LineWritten -= Record;
            if (Directory.Exists(_dataDir))
            {
                Directory.Delete(_dataDir, recursive: true);
            }
        }
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Error)
        {
            Errors.Add(line);
        }
    }
}
