/*
 * Carries the JSON bodies of the game-services calls in and out. Members a client may leave out
 * are nullable in the requests, so the handlers must check them before use; saved-game data
 * travels as Base64 text.
 */
namespace Kestrune.Server.Platform;

/// <summary>The game-services API's messages, as camel-case JSON.</summary>
public sealed record SignInRequest(string? Account, string? Password, string? DisplayName);

public sealed record SignInAnswer(string PlayerId, string DisplayName, string Token);

public sealed record SavedGameBody(string? Data, long ModifiedUnixMs);

public sealed record SavedGameAnswer(string Name, string Data, long ModifiedUnixMs);

public sealed record ScoreBody(long Score);

public sealed record LeaderboardLine(int Rank, string PlayerId, string DisplayName, long Score);

public sealed record AchievementAnswer(string Id, bool NewlyUnlocked);
