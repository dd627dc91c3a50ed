using Kestrune.Server.Rules;

namespace Kestrune.Server.Hosting;

/// <summary>How one server runs: where it listens, stores and finds its files, and its limits.</summary>
public sealed record ServerOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    public string Urls { get; init; } = DefaultUrls;

    /// <summary>A SQLite file path or a PostgreSQL connection string; null means kestrune.db in the data folder.</summary>
    public string? Db { get; init; }

    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>The operators' launching configuration; null means kestrune.dev.conf in the data folder.</summary>
    public string? LaunchingConfigFile { get; init; }

    /// <summary>The settings file with the envelope keys; null means the copy shipped beside the server.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>Requests per second one address may make (a burst of twice that is allowed); 0 switches the limit off.</summary>
    public int AddressRateLimit { get; init; } = 200;

    /// <summary>Batch calls per second for one user id; 0 switches the limit off.</summary>
    public int UserRateLimit { get; init; } = 20;

    public PenaltyLimits Penalty { get; init; } = new();

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Whether the start-up lines go to standard output (the embedded server of the game logs them its own way).</summary>
    public bool PrintBanner { get; init; } = true;

    public string DbOrDefault => Db ?? Path.Combine(DataDir, Storage.StoreFactory.DefaultFileName);

    public string LaunchingConfigFileOrDefault => LaunchingConfigFile ?? Path.Combine(DataDir, "kestrune.dev.conf");

    public string SettingsFileOrDefault => SettingsFile ?? Path.Combine(AppContext.BaseDirectory, "config", "settings.json");

    /// <summary>$XDG_DATA_HOME/kestrune-server, else ~/.local/share/kestrune-server.</summary>
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "kestrune-server");
    }
}
