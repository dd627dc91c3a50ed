using System.Security.Cryptography;

namespace Kestrune.Server.Storage;

public abstract partial class SqlGameStore
{
    public async Task<SecretVerdict> CheckSecretAsync(string userId, byte[]? secretHash, bool bind, DateTimeOffset at, CancellationToken ct = default)
    {
        // Nearly every call finds the id bound already: decide that without a write transaction.
        SecretVerdict? known = await ReadAsync<SecretVerdict?>(async c =>
        {
            if (secretHash is not null)
            {
                object? owner = await ScalarAsync(c, null, "SELECT player_id FROM gs_tokens WHERE token_hash = @h", ct, ("h", secretHash));
                if (owner is string playerId && playerId == userId) return SecretVerdict.Allowed;
            }

            var bound = await QueryAsync(c, null, "SELECT secret_hash FROM user_secrets WHERE user_id = @u", r => (byte[])r.GetValue(0), ct, ("u", userId));
            if (bound.Count == 0) return null;
            return secretHash is not null && CryptographicOperations.FixedTimeEquals(bound[0], secretHash) ? SecretVerdict.Allowed : SecretVerdict.Refused;
        }, ct);
        if (known is { } verdict) return verdict;

        return await WriteAsync(async (c, tx) =>
        {
            if (secretHash is not null)
            {
                // A signed-in player proves the id with any live token the sign-in issued.
                object? owner = await ScalarAsync(c, tx, "SELECT player_id FROM gs_tokens WHERE token_hash = @h", ct, ("h", secretHash));
                if (owner is string playerId && playerId == userId) return SecretVerdict.Allowed;
            }

            var bound = await QueryAsync(c, tx, "SELECT secret_hash FROM user_secrets WHERE user_id = @u", r => (byte[])r.GetValue(0), ct, ("u", userId));
            if (bound.Count == 1)
            {
                return secretHash is not null && CryptographicOperations.FixedTimeEquals(bound[0], secretHash)
                    ? SecretVerdict.Allowed
                    : SecretVerdict.Refused;
            }

            // Account ids are proven by tokens only; nobody may bind one with a secret of their own.
            object? account = await ScalarAsync(c, tx, "SELECT 1 FROM gs_accounts WHERE player_id = @u", ct, ("u", userId));
            if (account is not null and not DBNull) return SecretVerdict.Refused;
            if (secretHash is null) return SecretVerdict.Unbound;
            if (!bind) return SecretVerdict.Allowed;

            int inserted = await ExecAsync(c, tx,
                "INSERT INTO user_secrets (user_id, secret_hash, bound_ms) VALUES (@u, @h, @at) ON CONFLICT (user_id) DO NOTHING", ct,
                ("u", userId), ("h", secretHash), ("at", Ms(at)));
            if (inserted == 1) return SecretVerdict.Allowed;

            // Another request bound the id at the same moment: it may have been this very install.
            var winner = await QueryAsync(c, tx, "SELECT secret_hash FROM user_secrets WHERE user_id = @u", r => (byte[])r.GetValue(0), ct, ("u", userId));
            return winner.Count == 1 && CryptographicOperations.FixedTimeEquals(winner[0], secretHash) ? SecretVerdict.Allowed : SecretVerdict.Refused;
        }, ct);
    }
}
