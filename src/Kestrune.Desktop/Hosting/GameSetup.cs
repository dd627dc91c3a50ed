using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Desktop;

/// <summary>What both hosts do around the frame loop: options to the engine, the game's scenes, and the exit artefacts.</summary>
internal static class GameSetup
{
    public static EngineOptions EngineOptionsFor(LaunchOptions o) => new()
    {
        DataDir = o.DataDir is null ? EngineOptions.DefaultDataDir() : Path.GetFullPath(o.DataDir),
        Width = o.Width,
        Height = o.Height,
        Offline = o.Offline,
        Seed = o.Seed,
    };

    public static void Start(EngineContext ctx, LaunchOptions o)
    {
        if (o.Events) ctx.Events.Output = Console.Out;
        Debug.Log($"Saves and settings: {ctx.Options.DataDir}");
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.First);
    }

    public static bool ShouldStop(EngineContext ctx, LaunchOptions o, int frame)
        => ctx.QuitRequested || (o.Frames is { } n && frame >= n);

    public static void Finish(EngineContext ctx, LaunchOptions o)
    {
        if (o.DumpScene is not null) SceneDump.Write(ctx, o.DumpScene);
    }
}
