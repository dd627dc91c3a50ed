namespace Kestrune.Platform.GameServices;

public enum SavedGameStatus
{
    Success,
    NotAuthenticated,
    NetworkError,
    Failed,
}

/// <summary>An opened saved game: its name and the version the services hold (no bytes when it was never written).</summary>
public sealed record SavedGameMetadata(string Name, byte[]? Data, long ModifiedUnixMs);
