namespace Kestrune.Protocol;

/// <summary>Paths and header names both ends of the batch protocol use.</summary>
public static class WireNames
{
    public const string BatchPath = "/api/kestrune-batch";

    public const string LaunchingConfigPath = "/public/kestrune.dev.conf";

    /// <summary>The application's version string.</summary>
    public const string AppHeader = "x-tarvic-app";

    /// <summary>The protocol version, <see cref="NetVersion"/>.</summary>
    public const string NetHeader = "x-tarvic-net";

    public const string NetVersion = "1";

    /// <summary>
    /// The caller's proof of owning its "userId": a random per-install secret, or the token of the
    /// game-services sign-in. The envelope alone names a user without proving anything, so the
    /// server binds each id to the first secret that writes for it.
    /// </summary>
    public const string SecretHeader = "x-tarvic-secret";

    public const string FormContentType = "text/plain";

    /// <summary>Largest request body the server reads; the biggest save record is far below it.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    /// <summary>Seconds a batch call may take before the client gives up.</summary>
    public const float TimeoutSeconds = 7f;
}
