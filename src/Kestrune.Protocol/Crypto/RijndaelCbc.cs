using System.Security.Cryptography;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Kestrune.Protocol;

/// <summary>
/// Rijndael in CBC mode with PKCS#7 padding for block sizes that standard AES lacks (the 256-bit
/// block of the table files). .NET only ships the 128-bit block, hence BouncyCastle here.
/// </summary>
internal sealed class RijndaelCbc : IBlockCipherSuite
{
    private readonly KeyParameter _key;
    private readonly byte[] _iv;

    public RijndaelCbc(byte[] key, byte[] iv)
    {
        _key = new KeyParameter(key);
        _iv = iv;
    }

    public int BlockSizeBits => _iv.Length * 8;

    public byte[] Encrypt(ReadOnlySpan<byte> plain) => Run(true, plain);

    public byte[] Decrypt(ReadOnlySpan<byte> cipher) => Run(false, cipher);

    private byte[] Run(bool forEncryption, ReadOnlySpan<byte> input)
    {
        var cipher = new PaddedBufferedBlockCipher(
            new CbcBlockCipher(new RijndaelEngine(BlockSizeBits)), new Pkcs7Padding());
        cipher.Init(forEncryption, new ParametersWithIV(_key, _iv));
        try
        {
            var output = new byte[cipher.GetOutputSize(input.Length)];
            int length = cipher.ProcessBytes(input, output);
            length += cipher.DoFinal(output.AsSpan(length));
            return length == output.Length ? output : output[..length];
        }
        catch (CryptoException ex)
        {
            // One exception type for callers whichever engine runs underneath.
            throw new CryptographicException(ex.Message, ex);
        }
    }
}
