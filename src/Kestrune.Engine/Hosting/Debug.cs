namespace Kestrune.Engine;

/// <summary>The engine log. Lines go to standard error (standard output is kept for --events) and to any attached sink.</summary>
public static class Debug
{
    private static readonly object Gate = new();

    /// <summary>When false, plain and warning lines are dropped; errors are always written.</summary>
    public static bool LogEnabled { get; set; } = true;

    /// <summary>Extra receivers of log lines (tests, the log file).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Log(object? message) => Write(LogLevel.Info, message);

    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);

    public static void LogError(object? message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, object? message)
    {
        if (level != LogLevel.Error && !LogEnabled) return;
        var text = message?.ToString() ?? "null";
        lock (Gate)
        {
            var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
            Console.Error.WriteLine(prefix + text);
        }
        LineWritten?.Invoke(level, text);
    }
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
