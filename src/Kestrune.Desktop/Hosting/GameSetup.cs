using Kestrune.Engine;
using Kestrune.Game;
using Kestrune.Platform.Ads;
using Kestrune.Platform.Notifications;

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
        ServerUrl = o.Server,
        Seed = o.Seed,
        DeviceClock = o.Now is { } start ? new ShiftedClock(SystemClock.Instance, start) : SystemClock.Instance,
    };

    public static void Start(EngineContext ctx, LaunchOptions o)
    {
        if (o.Events) ctx.Events.Output = Console.Out;
        Debug.Log($"Saves and settings: {ctx.Options.DataDir}");
        if (o.Now is { } now) Debug.Log($"Device clock starts at {now:u}");
        // Before the game listens: the click is handed to the first handler that subscribes.
        if (o.FromNotification) LocalNotificationService.Current.MarkLaunchedFromNotification();
        if (o.Ads is { } ads) ctx.Services.Set(ads);
        // In a window the player sees and closes each test ad; headless runs watch them unattended.
        if (!o.Headless) ctx.Services.Set<IAdPresenter>(new GameAdPresenter());
        GameScenes.Register();
        if (o.Preview is not null)
        {
            StagePreviewScene.Register(PreviewRequest(o.Preview));
            SceneManager.LoadScene(StagePreviewScene.Name);
            return;
        }
        if (o.Stage is { } stage)
        {
            var mode = o.Mode == "time-attack" ? GAME_MODE.TIME_ATTACK : GAME_MODE.NORMAL;
            PlayLaunch.Create(new PlayLaunchRequest(stage, mode, o.Map, o.Autoplay));
        }
        SceneManager.LoadScene(GameScenes.First);
    }

    /// <summary>2 when the requested play could not start (the message is on standard error), else 0.</summary>
    public static int ExitCode()
    {
        if (PlayLaunch.instance?.Failure is not { } failure) return 0;
        Console.Error.WriteLine($"Kestrune: {failure}");
        return 2;
    }

    /// <summary>A number is a stage id; anything else is a map file, shown in the first stage's theme slot.</summary>
    private static StagePreviewRequest PreviewRequest(string value)
        => int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var stage)
            ? new StagePreviewRequest(stage, null)
            : new StagePreviewRequest(10001, value);

    public static bool ShouldStop(EngineContext ctx, LaunchOptions o, int frame)
        => ctx.QuitRequested || (o.Frames is { } n && frame >= n);

    public static void Finish(EngineContext ctx, LaunchOptions o)
    {
        if (o.DumpScene is not null) SceneDump.Write(ctx, o.DumpScene);
    }
}
