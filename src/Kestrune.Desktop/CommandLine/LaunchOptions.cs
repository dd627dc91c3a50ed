using Kestrune.Platform.Ads;

namespace Kestrune.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public bool Events { get; init; }
    public string? Screenshot { get; init; }
    public string? DumpScene { get; init; }
    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public int Seed { get; init; }
    public bool Offline { get; init; }
    public string? Server { get; init; }

    /// <summary>The wall clock starts here (UTC) and runs on from it; null is the real clock.</summary>
    public DateTime? Now { get; init; }

    /// <summary>Started by opening the daily reminder; the game hears the click once it listens.</summary>
    public bool FromNotification { get; init; }
    public string? Preview { get; init; }

    /// <summary>The stage to play right after the start-up; null goes to the lobby as usual.</summary>
    public int? Stage { get; init; }

    /// <summary>"normal" or "time-attack"; null is normal.</summary>
    public string? Mode { get; init; }

    /// <summary>A map file to build instead of the stage's own map.</summary>
    public string? Map { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The window's frame-rate cap (0: none) in place of the game's target frame rate; null follows the game.</summary>
    public int? MaxFps { get; init; }

    /// <summary>How the test ad network fills, delays and fails; null keeps its defaults.</summary>
    public AdNetworkSettings? Ads { get; init; }
}
