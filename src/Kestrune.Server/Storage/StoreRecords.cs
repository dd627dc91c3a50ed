namespace Kestrune.Server.Storage;

/// <summary>A player's last accepted save record with what the penalty rules compare.</summary>
public sealed record StoredSave(string Json, int Cash, int ClearedStages, DateTimeOffset SavedAt, long Revision);

/// <summary>What became of a save: written (no penalty), or refused for the reason given, the last good record kept.</summary>
public sealed record SaveOutcome(string? Penalty, StoredSave? Last);

/// <summary>One time-attack result for a season.</summary>
public sealed record ScoreEntry(int Season, int Mode, string Country, string Username, int Score, DateTimeOffset At);

public sealed record RankRow(int Rank, string Country, string Username, int Score);

/// <summary>A game-services account; the password is kept only as a salted PBKDF2 hash.</summary>
public sealed record GameAccount(string Account, string PlayerId, string DisplayName, byte[] PasswordHash, byte[] Salt, DateTimeOffset CreatedAt);

/// <summary>One saved game: its bytes and the moment the client says it was saved.</summary>
public sealed record SavedGame(string Name, byte[] Data, long ModifiedUnixMs);

public sealed record LeaderboardRow(int Rank, string PlayerId, string DisplayName, long Score);
