namespace Kestrune.Server.Storage;

/// <summary>The user id a call names and the hash of the secret it came with (null without one).</summary>
public sealed record Caller(string UserId, byte[]? SecretHash);

/// <summary>The caller does not own the user id it names; nothing was written.</summary>
public sealed class CallerRefusedException() : Exception("this user id belongs to another install or player");
