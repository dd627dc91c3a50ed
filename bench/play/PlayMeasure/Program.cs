using System.Diagnostics;
using Kestrune.Content;
using Kestrune.Engine;
using Kestrune.Game;

// Headless play by the built-in player, measured: simulated play seconds per wall-clock second, and
// bytes allocated per frame in steady falling (after the build, up to the clear).
string repo = ContentLocator.FindRepoRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("repository root not found");
string work = Path.Combine(Path.GetTempPath(), "kestrune-playbench-" + Guid.NewGuid().ToString("N"));
string content = Path.Combine(work, "content");
BuildVerb.Build(Path.Combine(repo, "content"), content);
string densest = Directory.EnumerateFiles(Path.Combine(content, "Json"), "StageData_*.json")
    .MaxBy(f => MapReader.Parse(File.ReadAllText(f), out _)!.obstacles!.Count)!;
int obstacles = MapReader.Parse(File.ReadAllText(densest), out _)!.obstacles!.Count;
bool autoplay = Environment.GetEnvironmentVariable("PLAY_NO_AUTOPLAY") is null;

// The first runs go at the speed of freshly compiled code, until the runtime has recompiled the hot
// methods; they are reported apart and then dropped.
const int WarmUps = 8;
const int Rounds = 7;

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
    Console.WriteLine(autoplay ? title : title + ", nobody playing");
    var cold = Run(mapFile);
    Console.WriteLine($"  first run (fresh code): {cold.SimPerSecond:0} simulated s per s, {cold.MicrosPerFrame:0} µs per frame");
    for (int i = 1; i < WarmUps; i++) Run(mapFile);
    var runs = Enumerable.Range(0, Rounds).Select(_ => Run(mapFile)).OrderBy(r => r.SimPerSecond).ToList();
    var median = runs[Rounds / 2];
    Console.WriteLine($"  steady: {median.SimPerSecond:0} simulated s per s (runs {runs[0].SimPerSecond:0}–{runs[^1].SimPerSecond:0}), {median.MicrosPerFrame:0.0} µs per frame, "
                      + $"{median.BytesPerFrame:0} B allocated per frame, {median.LooksPerFrame:0.0} column looks per frame over {median.Frames} frames");
    if (median.ClearMicros > 0)
    {
        Console.WriteLine($"  the clear frame (records the clear and saves): {median.ClearMicros / 1000:0.0} ms");
    }
}

Result Run(string? mapFile)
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
    MyAutoPlayer? player = null;
    if (autoplay)
    {
        var go = new GameObject("Autoplay");
        EngineObject.DontDestroyOnLoad(go);
        player = go.AddComponent<MyAutoPlayer>();
    }
    host.LoadScene(MyStrings.scSingle);
    host.RunUntil(() => built, 5f);
    SingleScene.MapFileOverride = null;

    // Steady falling: from 1.5 s after the build (gravity is on, the banner is done) until the clear;
    // the frame of the clear, which records it and writes the saves to disk, is timed on its own.
    host.RunSeconds(1.5f);
    long looksBefore = player?.CourseLooks ?? 0;
    var watch = Stopwatch.StartNew();
    long before = GC.GetAllocatedBytesForCurrentThread();
    int frames = 0;
    long clearTicks = 0;
    while (frames < 60 * 120)
    {
        long frameStart = Stopwatch.GetTimestamp();
        host.Step();
        if (cleared)
        {
            clearTicks = Stopwatch.GetTimestamp() - frameStart;
            break;
        }

        frames++;
    }

    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    watch.Stop();
    double steadySeconds = (watch.Elapsed.Ticks * (Stopwatch.Frequency / (double)TimeSpan.TicksPerSecond) - clearTicks) / Stopwatch.Frequency;
    double sim = frames * host.FrameTime;
    long looks = (player?.CourseLooks ?? 0) - looksBefore;
    return new Result(sim / steadySeconds, steadySeconds * 1e6 / Math.Max(1, frames), (double)allocated / Math.Max(1, frames + 1),
        (double)looks / Math.Max(1, frames), frames, clearTicks * 1e6 / Stopwatch.Frequency);
}

internal readonly record struct Result(double SimPerSecond, double MicrosPerFrame, double BytesPerFrame, double LooksPerFrame, int Frames, double ClearMicros);
