/*
 * Wraps a single platform Aes object, configured once in the constructor, so all messages share
 * its key and IV until Dispose releases it.
 */
using System.Security.Cryptography;

namespace Kestrune.Protocol;

/// <summary>Standard AES (128-bit block) through the platform's own implementation.</summary>
internal sealed class StandardAesCbc : IBlockCipherSuite, IDisposable
{
    private readonly Aes _aes;

    public StandardAesCbc(byte[] key, byte[] iv)
    {
        _aes = Aes.Create();
        // Sizes go before the values, because setting KeySize or BlockSize discards a key or IV
        // already assigned.
        _aes.KeySize = key.Length * 8;
        _aes.BlockSize = iv.Length * 8;
        _aes.Mode = CipherMode.CBC;
        _aes.Padding = PaddingMode.PKCS7;
        _aes.Key = key;
        _aes.IV = iv;
    }

    public int BlockSizeBits => _aes.BlockSize;

    public byte[] Encrypt(ReadOnlySpan<byte> plain) => _aes.EncryptCbc(plain, _aes.IV, PaddingMode.PKCS7);

    public byte[] Decrypt(ReadOnlySpan<byte> cipher) => _aes.DecryptCbc(cipher, _aes.IV, PaddingMode.PKCS7);

    public void Dispose() => _aes.Dispose();
}
