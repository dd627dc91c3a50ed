using Kestrune.Engine;

namespace Kestrune.Desktop;

/// <summary>The game without a window: the same frame loop at a fixed 60 frames a second of game time, as fast as the CPU goes.</summary>
internal static class HeadlessRun
{
    public static int Run(LaunchOptions o)
    {
        using var host = new HeadlessHost(GameSetup.EngineOptionsFor(o));
        host.Context.Events.Record = false;
        GameSetup.Start(host.Context, o);
        while (!GameSetup.ShouldStop(host.Context, o, host.Frames)) host.Step();
        GameSetup.Finish(host.Context, o);
        return GameSetup.ExitCode();
    }
}
