using System.Diagnostics;
using System.Globalization;
using Kestrune.Desktop;
using Kestrune.Engine;
using Kestrune.RenderBench;
using static Raylib_cs.Raylib;

// Usage: Kestrune.RenderBench [--blocks N] [--frames F] [--warmup W] [--window WxH]
//                             [--filters] [--dof] [--look-down] [--whole] [--assets] [--overlay]
//                             [--msaa | --no-msaa] [--screenshot FILE]
//        Kestrune.RenderBench --compare engine|bare [--parts blocks,particles,ui] [--frames F] [--warmup W] [--window WxH] [--screenshot FILE]
//        (the side-by-side scene: engine against a bare Raylib loop, one side per run)
var blocks = 1500;
var frames = 600;
var warmup = 120;
var width = 1280;
var height = 720;
var extras = DemoExtras.None;
bool? msaa = null;
string? shot = null;
string? compare = null;
var parts = SceneParts.All;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--blocks": blocks = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--window":
            var wh = args[++i].Split('x');
            width = int.Parse(wh[0], CultureInfo.InvariantCulture);
            height = int.Parse(wh[1], CultureInfo.InvariantCulture);
            break;
        case "--filters": extras |= DemoExtras.Filters; break;
        case "--dof": extras |= DemoExtras.DepthOfField; break;
        case "--no-msaa": msaa = false; break;
        case "--msaa": msaa = true; break;
        case "--look-down": extras |= DemoExtras.LookAtWater; break;
        case "--assets": extras |= DemoExtras.ContentAssets; break;
        case "--whole": extras |= DemoExtras.WholeCourse; break;
        case "--overlay": extras |= DemoExtras.Overlay; break;
        case "--screenshot": shot = Path.GetFullPath(args[++i]); break;
        case "--compare": compare = args[++i]; break;
        case "--parts": parts = Enum.Parse<SceneParts>(args[++i], ignoreCase: true); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}

if (compare is not null) return SideBySideRun.Run(compare, parts, frames, warmup, width, height, msaa, shot);

SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
// No vsync and no frame cap: the figure is what the machine can draw.
// Multisampling as the game decides it (off on CPU rasterisers) unless --msaa/--no-msaa say otherwise.
if (!WindowOpener.Open(width, height, "Kestrune render bench", 0, msaa)) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 1; }
var renderer3d = GlRenderer.Name();
SetTargetFPS(0);

var data = Path.Combine(Path.GetTempPath(), "kestrune-render-bench");
var content = Path.Combine(data, "content");
if (extras.HasFlag(DemoExtras.ContentAssets)) DemoAssets.Write(content);
using var ctx = new EngineContext(new EngineOptions { DataDir = data, ContentRoot = content, Width = width, Height = height, Seed = 7 });
var renderer = new FrameRenderer(ctx);
var drawn = 0;
var measuring = false;
long drawTicks = 0, drawBytes = 0;
ctx.Render = () =>
{
    BeginDrawing();
    var t0 = Stopwatch.GetTimestamp();
    var b0 = GC.GetAllocatedBytesForCurrentThread();
    renderer.Draw();
    if (measuring)
    {
        drawTicks += Stopwatch.GetTimestamp() - t0;
        drawBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
    }
    if (shot is not null && drawn == warmup + frames - 1) TakeScreenshotTo(shot);
    EndDrawing();
    drawn++;
};
SceneManager.Register("RenderDemo", () => DemoScene.Build(blocks, 7, extras));
SceneManager.LoadScene("RenderDemo");

var clock = Stopwatch.StartNew();
long startTicks = 0, startBytes = 0;
var startCpu = TimeSpan.Zero;
for (var f = 0; f < warmup + frames; f++)
{
    if (f == warmup)
    {
        measuring = true;
        startTicks = Stopwatch.GetTimestamp();
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startCpu = Process.GetCurrentProcess().TotalProcessorTime;
    }
    ctx.Display.Width = GetScreenWidth();
    ctx.Display.Height = GetScreenHeight();
    // A fixed step, so frame N shows the same view however fast the machine draws.
    ctx.Tick(1f / 60f);
}
var seconds = Stopwatch.GetElapsedTime(startTicks).TotalSeconds;
var bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
// Processor time of every thread (the software rasteriser's too): the work a frame costs, which
// holds steady when other programs compete for the cores and the frame rate does not.
var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - startCpu).TotalMilliseconds / frames;
var fps = frames / seconds;
var drawMs = Stopwatch.GetElapsedTime(0, drawTicks).TotalMilliseconds / frames;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"blocks={blocks} frames={frames} fps={fps:0.0} frame_ms={1000.0 / fps:0.00} draw_cpu_ms={drawMs:0.00} process_cpu_ms={cpuMs:0.0} visible={renderer.VisibleRenderers} draw_calls={renderer.DrawCalls} alloc_bytes_per_frame={(double)bytes / frames:0} draw_alloc_bytes_per_frame={(double)drawBytes / frames:0} extras={extras} msaa={msaa?.ToString() ?? "auto"} size={width}x{height} gl=\"{renderer3d}\""));
ctx.Shutdown();
renderer.Dispose();
CloseWindow();
return 0;

static void TakeScreenshotTo(string path)
{
    var image = LoadImageFromScreen();
    ExportImage(image, path);
    UnloadImage(image);
}
