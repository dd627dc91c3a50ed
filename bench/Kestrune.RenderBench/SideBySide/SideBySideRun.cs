using System.Diagnostics;
using System.Globalization;
using Kestrune.Desktop;
using Kestrune.Engine;
using static Raylib_cs.Raylib;

namespace Kestrune.RenderBench;

/// <summary>
/// One side of the side-by-side measurement in its own window and process: "engine" draws the
/// scene through the engine's objects and <see cref="FrameRenderer"/>, "bare" through
/// <see cref="BareLoop"/>. Both open the window the same way, step the same fixed time per frame
/// and are timed by <see cref="FrameMeter"/>; each prints one line of figures.
/// </summary>
internal static class SideBySideRun
{
    public static int Run(string side, SceneParts parts, int frames, int warmup, int width, int height, bool? msaa, string? shot)
    {
        if (side is not ("engine" or "bare"))
        {
            Console.Error.WriteLine($"--compare takes engine or bare, not {side}");
            return 2;
        }
        var fonts = FindFontsFolder();
        if (fonts is null)
        {
            Console.Error.WriteLine("content/fonts not found above the program folder");
            return 1;
        }
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // No vsync and no frame cap in either: the figure is what the machine can draw.
        if (!WindowOpener.Open(width, height, $"Kestrune side by side: {side}", 0, msaa))
        {
            Console.Error.WriteLine("no window (run under xvfb-run)");
            return 1;
        }
        var gl = GlRenderer.Name();
        SetTargetFPS(0);

        var data = Path.Combine(Path.GetTempPath(), $"kestrune-side-by-side-{Environment.ProcessId}");
        var content = WriteContent(Path.Combine(data, "content"), fonts);
        var scene = new SideBySideScene(parts);
        var last = warmup + frames - 1;
        string line;
        try
        {
            line = side == "engine"
                ? RunEngine(scene, data, content, width, height, frames, warmup, shot, last)
                : RunBare(scene, content, width, height, frames, warmup, shot, last);
        }
        finally
        {
            CloseWindow();
            Directory.Delete(data, recursive: true);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"side={side} parts={parts.ToString().Replace(", ", "+")} {line} size={width}x{height} gl=\"{gl}\""));
        return 0;
    }

    private static string RunEngine(SideBySideScene scene, string data, string content, int width, int height, int frames, int warmup, string? shot, int last)
    {
        using var ctx = new EngineContext(new EngineOptions { DataDir = data, ContentRoot = content, Width = width, Height = height, Seed = 7 });
        using var renderer = new FrameRenderer(ctx);
        var drawn = 0;
        long submitTicks = 0, renderTicks = 0, tickTicks = 0;
        ctx.Render = () =>
        {
            var r0 = Stopwatch.GetTimestamp();
            BeginDrawing();
            var t0 = Stopwatch.GetTimestamp();
            renderer.Draw();
            if (drawn >= warmup) submitTicks += Stopwatch.GetTimestamp() - t0;
            if (shot is not null && drawn == last) TakeScreenshotTo(shot);
            EndDrawing();
            if (drawn >= warmup) renderTicks += Stopwatch.GetTimestamp() - r0;
            drawn++;
        };
        SceneManager.Register("SideBySide", () => EngineSide.Build(scene));
        SceneManager.LoadScene("SideBySide");
        var figures = FrameMeter.Measure(warmup, frames, f =>
        {
            var t0 = Stopwatch.GetTimestamp();
            ctx.Display.Width = GetScreenWidth();
            ctx.Display.Height = GetScreenHeight();
            ctx.Tick(1f / 60f); // a fixed step: frame N shows the same picture on every machine
            if (f >= warmup) tickTicks += Stopwatch.GetTimestamp() - t0;
        });
        var particles = ctx.Rendering.ParticleSystems.Sum(p => p.ParticleCount);
        var ui = new List<UiElement>();
        ctx.Ui.Collect(ui);
        var texts = ui.Count(e => e.Graphic is Text);
        // Submit: the renderer's calls into Raylib and GL for the frame; update: the rest of the
        // engine's frame (behaviours, particles, scene bookkeeping), without drawing.
        var line = $"{figures} submit_ms={Ms(submitTicks, frames)} update_ms={Ms(tickTicks - renderTicks, frames)} blocks_drawn={renderer.VisibleRenderers} mesh_draw_calls={renderer.DrawCalls} particles={particles} panels={ui.Count - texts} texts={texts}";
        ctx.Shutdown();
        return line;
    }

    private static string RunBare(SideBySideScene scene, string content, int width, int height, int frames, int warmup, string? shot, int last)
    {
        using var bare = new BareLoop(scene, Path.Combine(content, SideBySideScene.TexturePath + ".png"), Path.Combine(content, "fonts", "Kestrune-Text.ttf"), width, height);
        long submitTicks = 0;
        var figures = FrameMeter.Measure(warmup, frames, f =>
        {
            BeginDrawing();
            var t0 = Stopwatch.GetTimestamp();
            bare.Draw(f / 60f);
            if (f >= warmup) submitTicks += Stopwatch.GetTimestamp() - t0;
            if (shot is not null && f == last) TakeScreenshotTo(shot);
            EndDrawing();
        });
        int Count(SceneParts part, int n) => scene.Parts.HasFlag(part) ? n : 0;
        var widgets = Count(SceneParts.Ui, scene.Widgets.Length);
        return $"{figures} submit_ms={Ms(submitTicks, frames)} update_ms=0.00 blocks_drawn={Count(SceneParts.Blocks, scene.Blocks.Length)} mesh_draw_calls={Count(SceneParts.Blocks, SideBySideScene.Tints.Length)} particles={Count(SceneParts.Particles, SideBySideScene.ParticleCount)} panels={widgets} texts={widgets}";
    }

    private static string Ms(long ticks, int frames)
        => (Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / frames).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>A content folder with the block texture (made here) and the text face with its table.</summary>
    private static string WriteContent(string root, string fonts)
    {
        Directory.CreateDirectory(Path.Combine(root, "textures"));
        Directory.CreateDirectory(Path.Combine(root, "fonts"));
        var img = GenImageChecked(128, 128, 16, 16, new Raylib_cs.Color(236, 226, 204, 255), new Raylib_cs.Color(156, 118, 78, 255));
        ExportImage(img, Path.Combine(root, SideBySideScene.TexturePath + ".png"));
        UnloadImage(img);
        foreach (var name in new[] { "fonts.json", "Kestrune-Text.ttf" })
            File.Copy(Path.Combine(fonts, name), Path.Combine(root, "fonts", name));
        return root;
    }

    private static string? FindFontsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "content", "fonts");
            if (File.Exists(Path.Combine(fonts, "fonts.json"))) return fonts;
        }
        return null;
    }

    private static void TakeScreenshotTo(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive(); // what is still queued would otherwise be missing from the picture
        var image = LoadImageFromScreen();
        ExportImage(image, path);
        UnloadImage(image);
    }
}
