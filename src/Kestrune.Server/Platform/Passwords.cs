/*
 * Makes and checks the credentials of game-services accounts. Hash and Verify share Derive, so
 * both must use the same parameters, while tokens are random and looked up by a plain SHA-256
 * hash.
 */
using System.Security.Cryptography;

namespace Kestrune.Server.Platform;

/// <summary>Salted PBKDF2 password hashes and random tokens; only hashes are ever stored.</summary>
public static class Passwords
{
    /// <summary>
    /// The count is not returned with the hash, so changing it makes existing passwords fail to
    /// verify.
    /// </summary>
    private const int Iterations = 100_000;
    private const int HashBytes = 32;

    public static (byte[] Hash, byte[] Salt) Hash(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(16);
        return (Derive(password, salt), salt);
    }

    public static bool Verify(string password, byte[] hash, byte[] salt)
        => CryptographicOperations.FixedTimeEquals(Derive(password, salt), hash);

    /// <summary>
    /// 32 bytes give 43 characters once the padding is cut, using only URL-safe ones.
    /// </summary>
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] TokenHash(string token) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token));

    public static string NewPlayerId() => "g" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    private static byte[] Derive(string password, byte[] salt)
        => Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
}
