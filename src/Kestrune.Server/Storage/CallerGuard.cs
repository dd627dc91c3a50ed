namespace Kestrune.Server.Storage;

/// <summary>
/// Who owns a user id, as SQL that runs inside the caller's own batch: "@u" is the user id and
/// "@h" the hash of the caller's secret (NULL without one). An id is proven by a sign-in token
/// of that player or by the secret it was first bound to; an id bound to nothing may still be
/// used without a secret (the bare protocol); an account's id is proven by tokens only.
/// </summary>
internal static class CallerGuard
{
    private const string TokenMatch = "EXISTS (SELECT 1 FROM gs_tokens WHERE token_hash = @h AND player_id = @u)";
    private const string SecretMatch = "EXISTS (SELECT 1 FROM user_secrets WHERE user_id = @u AND secret_hash = @h)";
    private const string IsAccount = "EXISTS (SELECT 1 FROM gs_accounts WHERE player_id = @u)";
    private const string Unclaimed = $"NOT EXISTS (SELECT 1 FROM user_secrets WHERE user_id = @u) AND NOT {IsAccount}";

    /// <summary>
    /// Binds a free id to the caller's secret; the first statement of every write. An id already
    /// bound is not even tried, so the usual call writes nothing here.
    /// </summary>
    public const string Bind =
        "INSERT INTO user_secrets (user_id, secret_hash, bound_ms) SELECT @u, @h, @at WHERE @h IS NOT NULL"
        + $" AND NOT EXISTS (SELECT 1 FROM user_secrets WHERE user_id = @u) AND NOT {TokenMatch} AND NOT {IsAccount} ON CONFLICT (user_id) DO NOTHING";

    /// <summary>True when the caller may write for the id, once <see cref="Bind"/> has run in the same transaction.</summary>
    public const string MayWrite = $"({TokenMatch} OR {SecretMatch} OR (@h IS NULL AND {Unclaimed}))";

    /// <summary>True when the caller may read what belongs to the id; nothing is bound.</summary>
    public const string MayRead = $"({TokenMatch} OR {SecretMatch} OR ({Unclaimed}))";
}
