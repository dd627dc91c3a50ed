using System.Diagnostics;
using Kestrune.Engine;
using Debug = Kestrune.Engine.Debug;

namespace Kestrune.Platform.Notifications;

/// <summary>
/// Desktop notifications through the freedesktop "notify-send" program when it is on PATH. Title
/// and text go as separate arguments, after "--", straight to the program (never through a shell),
/// so nothing in a translated text can be read as an option or a command.
/// </summary>
public sealed class NotifySend : IDesktopNotifier
{
    public const string ProgramName = "notify-send";

    private readonly string? _program;

    public NotifySend(string? programPath) => _program = programPath;

    /// <summary>The program on PATH, or a notifier that shows nothing when there is none.</summary>
    public static NotifySend FromPath() => new(FindOnPath(ProgramName));

    public bool IsAvailable => _program is not null;

    public bool Show(string title, string body)
    {
        if (_program is null) return false;
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("--app-name=Kestrune");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(body);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Showing a desktop notification failed: {e.Message}");
            return false;
        }
    }

    internal static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue; // a relative PATH entry would depend on the current folder
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate) && IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string file)
        => OperatingSystem.IsWindows() || (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
}
