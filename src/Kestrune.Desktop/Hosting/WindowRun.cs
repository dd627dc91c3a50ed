/*
 * Runs the game in a window and returns the exit code: 1 when there is no display or window,
 * otherwise what GameSetup reports. Setup goes from window to audio, engine context, render
 * callback and GameSetup.Start, each needing the ones before it. Each pass of the loop then
 * settles whether this is the last frame, refreshes the display size and frame cap, polls input,
 * ticks the engine and updates audio. The render callback shares lastFrame and the tick counters
 * with the loop.
 */
using System.Runtime.InteropServices;
using Stopwatch = System.Diagnostics.Stopwatch;
using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>The game in a resizable Raylib window: input in, frame loop, drawing out.</summary>
internal static class WindowRun
{
    public static int Run(LaunchOptions o)
    {
        if (!DisplayCheck.HasDisplay(out var why))
        {
            Console.Error.WriteLine($"Kestrune: no display to open a window on ({why}). Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Kestrune.Desktop");
            return 1;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!WindowOpener.Open(o.Width, o.Height, "Kestrune", ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint))
        {
            Console.Error.WriteLine("Kestrune: the window could not be created (no OpenGL 3.3 context?). Try --headless.");
            return 1;
        }
        SetExitKey(KeyboardKey.Null); // Escape is the back key, never a quit by itself
        SetWindowMinSize(320, 240);
        if (o.Fullscreen) ToggleBorderlessWindowed();

        using var audio = RaylibAudio.Open();
        var engineOptions = GameSetup.EngineOptionsFor(o) with { Audio = audio };
        using var ctx = new EngineContext(engineOptions);
        var renderer = new FrameRenderer(ctx);
        var input = new DesktopInput(ctx);
        string? shotPath = o.Screenshot is null ? null : Path.GetFullPath(o.Screenshot);
        var frame = 0;
        var lastFrame = false;
        var minimized = false;
        // Frame times for the "frame_stats" event; measured only when someone reads the events.
        var stats = o.Events ? new FrameStats(ctx.Events) : null;
        long drawTicks = 0, presentTicks = 0;
        ctx.Render = () =>
        {
            var start = Stopwatch.GetTimestamp();
            BeginDrawing();
            renderer.Draw();
            // Saved between drawing and EndDrawing, while the finished picture is still in the
            // back buffer.
            if (lastFrame && shotPath is not null) Screenshot.Save(shotPath);
            var drawn = Stopwatch.GetTimestamp();
            EndDrawing();
            drawTicks = drawn - start;
            presentTicks = Stopwatch.GetTimestamp() - drawn;
        };
        ctx.OpenUrl = SystemBrowser.Open;
        GameSetup.Start(ctx, o);
        var code = 0;
        // A polite kill (SIGTERM, or Ctrl+C in the terminal) ends the run like closing the window:
        // quit messages, saves flushed, the window closed.
        var terminated = 0;
        // The handler runs on another thread, so it only sets a flag that the loop reads at the
        // top of its next pass. Cancel holds back the default action, which would end the process
        // at once.
        void Terminate(PosixSignalContext signal)
        {
            signal.Cancel = true;
            Interlocked.Exchange(ref terminated, 1);
        }
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Terminate);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Terminate);

        var frameStart = Stopwatch.GetTimestamp();
        try
        {
            while (true)
            {
                if (WindowShouldClose() || Volatile.Read(ref terminated) == 1) break;
                // Decided before the tick, as the render callback needs it to take the screenshot.
                // With --frames 3, the pass that starts with frame at 2 asks about 3 and becomes
                // the last.
                lastFrame = GameSetup.ShouldStop(ctx, o, frame + 1);
                ctx.Display.Width = GetScreenWidth();
                ctx.Display.Height = GetScreenHeight();
                // Set on each pass because the game may change its target. That target is raised
                // to at least 30, while --max-fps is used as given, and 0 lifts the cap.
                SetTargetFPS(o.MaxFps ?? Math.Max(30, ctx.Display.TargetFrameRate));
                // A minimised window is the desktop's "sent to the background".
                if (IsWindowMinimized() != minimized)
                {
                    minimized = !minimized;
                    ctx.SendApplicationPause(minimized);
                }
                input.Poll();
                ctx.Tick(GetFrameTime());
                audio.Update();
                frame++;
                if (stats is not null)
                {
                    var now = Stopwatch.GetTimestamp();
                    stats.Add(Ms(now - frameStart), Ms(drawTicks), Ms(presentTicks), ctx.Display.Width, ctx.Display.Height);
                    frameStart = now;
                    // Cleared so that a tick that draws nothing reports zero, not the times of an
                    // earlier frame.
                    drawTicks = presentTicks = 0;
                }
                if (lastFrame || ctx.QuitRequested) break;
            }
            // The scene is dumped and the exit code read while the engine is still up, before
            // Shutdown.
            GameSetup.Finish(ctx, o);
            code = GameSetup.ExitCode();
            ctx.Shutdown();
        }
        finally
        {
            // The renderer goes first, while the window's OpenGL context still exists.
            renderer.Dispose();
            CloseWindow();
        }
        return code;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
