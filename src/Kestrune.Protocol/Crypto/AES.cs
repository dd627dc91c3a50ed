using System.Text;

namespace Kestrune.Protocol;

/// <summary>
/// Text cipher shared by the design tables and the server envelope: Base64 over Rijndael-CBC with
/// PKCS#7 over UTF-8. The block size follows the IV text: 32 characters give the 256-bit Rijndael
/// block of the table files, 16 characters the standard AES block.
/// </summary>
/// <remarks>
/// Each call starts again from the configured IV, so equal plaintexts give equal ciphertexts;
/// that is the format the packaged files and the server agree on, not a property to rely on for
/// secrecy.
/// </remarks>
public sealed class AES : IDisposable
{
    public const string BadLengthMessage = "Key and Iv must be 16 or 32 character";

    private readonly IBlockCipherSuite _crypto;

    /// <exception cref="ArgumentException">key or iv is not 16 or 32 characters long</exception>
    public AES(string key, string iv)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(iv);
        byte[] keyBytes = Encoding.ASCII.GetBytes(key);
        byte[] ivBytes = Encoding.ASCII.GetBytes(iv);
        // ASCII gives one byte per UTF-16 unit (non-ASCII becomes '?'), so text length is byte length.
        if (!IsValidLength(key.Length) || !IsValidLength(iv.Length))
        {
            throw new ArgumentException(BadLengthMessage);
        }

        _crypto = ivBytes.Length == 16
            ? new StandardAesCbc(keyBytes, ivBytes)
            : new RijndaelCbc(keyBytes, ivBytes);
    }

    public int BlockSizeBits => _crypto.BlockSizeBits;

    /// <summary>Base64 text in, UTF-8 text out. A byte-order mark in the plaintext is kept.</summary>
    /// <exception cref="FormatException">the text is not Base64</exception>
    /// <exception cref="System.Security.Cryptography.CryptographicException">wrong key, bad length or padding</exception>
    public string Decrypt(string text)
    {
        byte[] cipher = Convert.FromBase64String(text);
        byte[] plain = _crypto.Decrypt(cipher);
        // GetString (unlike a StreamReader) leaves a leading BOM in place, as the format wants.
        return Encoding.UTF8.GetString(plain);
    }

    public string Encrypt(byte[] bytes) => Convert.ToBase64String(_crypto.Encrypt(bytes));

    public string Encrypt(string text) => Encrypt(Encoding.UTF8.GetBytes(text));

    public void Dispose() => (_crypto as IDisposable)?.Dispose();

    private static bool IsValidLength(int length) => length is 16 or 32;
}
