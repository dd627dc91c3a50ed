using BenchmarkDotNet.Attributes;
using Kestrune.Content;
using Kestrune.Engine;
using Kestrune.Game;
using Kestrune.Protocol;

namespace Kestrune.Bench;

/// <summary>
/// Start-up cost of the design tables: the nine shipped files decrypted and loaded through the
/// game's table classes, beside only reading the same nine files from disk. The engine's content
/// store keeps a file once read, so a cold start costs ReadNineFiles + LoadNineTables.
/// </summary>
[MemoryDiagnoser]
public class TableLoadBenchmarks
{
    private string _root = "";
    private string[] _files = [];
    private string[] _texts = [];
    private string[] _plain = [];
    private HeadlessHost? _host;
    private AES? _aes;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "kestrune-bench-" + Guid.NewGuid().ToString("N"));
        string repo = ContentLocator.FindRepoRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no repository");
        BuildVerb.Build(Path.Combine(repo, "content"), Path.Combine(_root, "content"));
        _files = TableLayouts.All.Select(s => Path.Combine(_root, "content", s.PackagedPath)).ToArray();
        _texts = _files.Select(File.ReadAllText).ToArray();
        var settings = GameSettings.Load(Path.Combine(_root, "content", GameSettings.RelativePath));
        _aes = new AES(settings.TableKey, settings.TableIv);
        _plain = _texts.Select(_aes.Decrypt).ToArray();

        // The per-table "filePath:" trace would otherwise measure the console.
        Debug.LogEnabled = false;
        _host = new HeadlessHost(new EngineOptions { ContentRoot = Path.Combine(_root, "content"), DataDir = Path.Combine(_root, "data") });
        if (!LoadNineTables())
        {
            throw new InvalidOperationException("the shipped tables do not load");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _aes?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public long ReadNineFiles()
    {
        long bytes = 0;
        foreach (string file in _files)
        {
            bytes += File.ReadAllBytes(file).Length;
        }

        return bytes;
    }

    [Benchmark]
    public int DecryptNineFiles()
    {
        int chars = 0;
        foreach (string text in _texts)
        {
            chars += _aes!.Decrypt(text).Length;
        }

        return chars;
    }

    [Benchmark]
    public int ParseNineTexts()
    {
        int rows = 0;
        foreach (string plain in _plain)
        {
            rows += CSVReader.GetStringArray(CSVReader.SplitCsvGrid(plain)).Count;
        }

        return rows;
    }

    /// <summary>What the game master does at start-up: nine table components, each loading its file.</summary>
    [Benchmark]
    public bool LoadNineTables()
    {
        var holder = new GameObject("DesignTables");
        bool ready = holder.AddComponent<CommonTable>().isReady
                     & holder.AddComponent<ChapterTable>().IsReady
                     & holder.AddComponent<StageTable>().IsReady
                     & holder.AddComponent<AreaTable>().IsReady
                     & holder.AddComponent<AchieveTable>().IsReady
                     & holder.AddComponent<CashShopTable>().IsReady
                     & holder.AddComponent<CameraFilterTable>().IsReady
                     & holder.AddComponent<TimeModeRewardTable>().IsReady
                     & holder.AddComponent<TimeModeStageTable>().IsReady;

        // Gone at once, so the next run's tables are the first instances again.
        EngineContext.Current.World.DestroyNow(holder);
        return ready;
    }
}
