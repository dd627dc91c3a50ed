using System.Diagnostics;
using Kestrune.Content;
using Kestrune.Engine;
using Kestrune.Game;

// Headless play by the built-in player, measured: simulated play seconds per wall-clock second, and
// bytes allocated per frame in steady falling (after the build, before the clear).
string repo = ContentLocator.FindRepoRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("repository root not found");
string work = Path.Combine(Path.GetTempPath(), "kestrune-playbench-" + Guid.NewGuid().ToString("N"));
string content = Path.Combine(work, "content");
BuildVerb.Build(Path.Combine(repo, "content"), content);
string densest = Directory.EnumerateFiles(Path.Combine(content, "Json"), "StageData_*.json")
    .MaxBy(f => MapReader.Parse(File.ReadAllText(f), out _)!.obstacles!.Count)!;
int obstacles = MapReader.Parse(File.ReadAllText(densest), out _)!.obstacles!.Count;

try
{
    Measure("--stage 10001 --autoplay (the tutorial course)", null);
    Measure($"densest map {Path.GetFileName(densest)} ({obstacles} obstacles)", densest);
}
finally
{
    Directory.Delete(work, recursive: true);
}

void Measure(string title, string? mapFile)
{
    // Three runs; the first warms the JIT and is not reported.
    for (int round = 0; round < 3; round++)
    {
        var r = Run(mapFile);
        if (round > 0)
        {
            Console.WriteLine($"{title}: {r.SimSeconds:0.0} s of play in {r.WallSeconds * 1000:0} ms = {r.SimSeconds / r.WallSeconds:0} simulated s per s; "
                              + $"steady falling {r.SteadyFrames} frames, {r.BytesPerFrame:0} B allocated per frame, {r.MicrosPerFrame:0.0} µs per frame");
        }
    }
}

(double SimSeconds, double WallSeconds, int SteadyFrames, double BytesPerFrame, double MicrosPerFrame) Run(string? mapFile)
{
    string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
    using var host = new HeadlessHost(new EngineOptions { ContentRoot = content, DataDir = data, Offline = true });
    host.Context.Events.Record = false;
    GameScenes.Register();
    bool built = false, cleared = false;
    host.Context.Events.Emitted += e =>
    {
        if (e.Name == "stage_built") built = true;
        if (e.Name == "cleared") cleared = true;
    };
    EngineObject.Instantiate(Resources.Load<Prefab>(MyStrings.GameMasterPrefabName)!);
    host.RunUntil(() => GameMaster.instance is { IsReady: true } && GameData.instance is { IsReady: true }, 10f);
    GameData.instance!.CurrentStage = 10001;
    // The tutorial's exercise is part of the measured play of 10001; on the densest map it is skipped.
    if (mapFile is not null) GameData.instance.SetStageClearInfo(true, 10001, true, 10f);
    SingleScene.MapFileOverride = mapFile;
    if (Environment.GetEnvironmentVariable("PLAY_NO_AUTOPLAY") is null)
    {
        var player = new GameObject("Autoplay");
        EngineObject.DontDestroyOnLoad(player);
        player.AddComponent<MyAutoPlayer>();
    }
    host.LoadScene(MyStrings.scSingle);
    host.RunUntil(() => built, 5f);
    SingleScene.MapFileOverride = null;

    // Steady falling: from 1.5 s after the build (gravity is on, the banner is done) until the clear.
    host.RunSeconds(1.5f);
    var watch = Stopwatch.StartNew();
    long before = GC.GetAllocatedBytesForCurrentThread();
    int frames = 0;
    while (!cleared && frames < 60 * 120)
    {
        host.Step();
        frames++;
    }

    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    watch.Stop();
    double sim = frames * host.FrameTime;
    return (sim, watch.Elapsed.TotalSeconds, frames, (double)allocated / Math.Max(1, frames), watch.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, frames));
}
