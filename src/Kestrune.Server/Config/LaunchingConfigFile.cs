using Kestrune.Protocol;

namespace Kestrune.Server.Config;

/// <summary>
/// The launching configuration as the operators edit it on disk. The file is looked at on every
/// request and read again when its time or size changed; a file that is not a valid configuration
/// is reported and the last good one goes on being served, so a typo never breaks every start.
/// </summary>
public sealed partial class LaunchingConfigFile(string path, ILogger<LaunchingConfigFile> log)
{
    private readonly object _gate = new();
    private Snapshot? _current;

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>Writes the built-in configuration when no file exists yet, so there is one to edit.</summary>
    public void EnsureExists()
    {
        if (File.Exists(Path)) return;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        string json = System.Text.Json.JsonSerializer.Serialize(LaunchingConfig.Defaults(), new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(Path + ".tmp", json);
        File.Move(Path + ".tmp", Path, overwrite: false);
    }

    /// <summary>The bytes to serve, or null when no valid file has been seen yet.</summary>
    public byte[]? Current()
    {
        var info = new FileInfo(Path);
        (DateTime, long) stamp = info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
        lock (_gate)
        {
            if (_current is not null && _current.Stamp == stamp) return _current.Bytes;
            if (!info.Exists)
            {
                LogMissing(log, Path);
                return _current?.Bytes;
            }

            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(Path);
            }
            catch (IOException e)
            {
                LogUnreadable(log, Path, e.Message);
                return _current?.Bytes;
            }

            if (!WireJson.TryRead(System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'), out LaunchingConfig? _, out string error))
            {
                LogInvalid(log, Path, error);
                // Remember the stamp so a broken file is reported once, not on every request.
                _current = _current is null ? null : _current with { Stamp = stamp };
                return _current?.Bytes;
            }

            _current = new Snapshot(stamp, bytes);
            return bytes;
        }
    }

    private sealed record Snapshot((DateTime, long) Stamp, byte[] Bytes);

    [LoggerMessage(Level = LogLevel.Error, Message = "Launching configuration {Path} is missing")]
    private static partial void LogMissing(ILogger logger, string path);

    [LoggerMessage(Level = LogLevel.Error, Message = "Launching configuration {Path} cannot be read: {Reason}")]
    private static partial void LogUnreadable(ILogger logger, string path, string reason);

    [LoggerMessage(Level = LogLevel.Error, Message = "Launching configuration {Path} is not valid, the last good one is served: {Reason}")]
    private static partial void LogInvalid(ILogger logger, string path, string reason);
}
