using BenchmarkDotNet.Attributes;
using Kestrune.Content;
using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Bench;

/// <summary>
/// Building the densest shipped stage, warm, next to only reading that map's JSON. A build is
/// measured together with the end of its frame, which is when the previous stage is destroyed;
/// without it the replaced stages would pile up over the iterations.
/// </summary>
[MemoryDiagnoser]
public class StageBuildBenchmarks
{
    private string _root = "";
    private HeadlessHost? _host;
    private InGameManager? _manager;
    private string _json = "";
    private (int Theme, int Difficult, int Map) _densest;

    [GlobalSetup]
    public void Setup()
    {
        var repo = ContentLocator.FindRepoRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("repository root not found");
        _root = Path.Combine(Path.GetTempPath(), "kestrune-bench-" + Guid.NewGuid().ToString("N"));
        var content = Path.Combine(_root, "content");
        BuildVerb.Build(Path.Combine(repo, "content"), content);
        var densest = Directory.EnumerateFiles(Path.Combine(content, "Json"), "StageData_*.json")
            .MaxBy(f => MapReader.Parse(File.ReadAllText(f), out _)!.obstacles!.Count)!;
        _json = File.ReadAllText(densest);
        var parts = Path.GetFileNameWithoutExtension(densest).Split('_');
        _densest = (int.Parse(parts[1]), int.Parse(parts[2]), int.Parse(parts[3]));
        Console.WriteLine($"// densest map: {Path.GetFileName(densest)}, {MapReader.Parse(_json, out _)!.obstacles!.Count} obstacles");

        Debug.LogEnabled = false;
        _host = new HeadlessHost(new EngineOptions { ContentRoot = content, DataDir = Path.Combine(_root, "data"), Offline = true });
        _host.Context.Events.Record = false;
        BlockPrefabs.Register(_host.Context.Content);
        _manager = new GameObject("InGameManager").AddComponent<InGameManager>();
        BuildDensest(); // warm: templates read and checked, code jitted
    }

    [Benchmark(Baseline = true)]
    public MapData? ParseMap() => MapReader.Parse(_json, out _);

    [Benchmark]
    public GameObject? BuildDensest()
    {
        _manager!.SetStage(_densest.Theme, _densest.Difficult, _densest.Map);
        _host!.Step();
        return _manager.rootObj;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
