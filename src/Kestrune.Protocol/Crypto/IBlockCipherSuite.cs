namespace Kestrune.Protocol;

/// <summary>A configured CBC/PKCS#7 cipher that hands out a fresh transform per message.</summary>
internal interface IBlockCipherSuite
{
    int BlockSizeBits { get; }

    byte[] Encrypt(ReadOnlySpan<byte> plain);

    /// <exception cref="System.Security.Cryptography.CryptographicException">bad length or padding</exception>
    byte[] Decrypt(ReadOnlySpan<byte> cipher);
}
