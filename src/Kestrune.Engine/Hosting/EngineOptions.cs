namespace Kestrune.Engine;

/// <summary>How a host starts the engine: where content and data live, the window size, and the network switch.</summary>
public sealed record EngineOptions
{
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    public string DataDir { get; init; } = DefaultDataDir();

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Offline { get; init; }

    /// <summary>Base address of the game server (scheme, host and port); null when the host named none.</summary>
    public string? ServerUrl { get; init; }

    public int Seed { get; init; }

    public IAudioBackend? Audio { get; init; }

    /// <summary>Wall clock and monotonic clock; the real ones unless a test or --now sets them.</summary>
    public IDeviceClock DeviceClock { get; init; } = SystemClock.Instance;

    /// <summary>The user's data folder: $XDG_DATA_HOME/kestrune, else ~/.local/share/kestrune.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "kestrune");
    }
}
