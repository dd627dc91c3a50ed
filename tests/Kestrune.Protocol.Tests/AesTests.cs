/*
 * Pins the AES class, which encrypts text to base64 with CBC and PKCS#7 and takes its block size
 * from the length of the IV. An IV of 32 characters selects Rijndael with 256-bit blocks, one of
 * 16 characters standard AES. Round trips alone would miss an error shared by Encrypt and Decrypt,
 * so other tests compare with BouncyCastle's bare engine and the platform's Aes.
 */
using System.Security.Cryptography;
using System.Text;
using Kestrune.Protocol;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Parameters;

namespace Kestrune.Protocol.Tests;

public class AesTests
{
    /// <summary>
    /// Used as ASCII text, not as hex digits: 32 characters are 32 key bytes, a 256-bit key.
    /// </summary>
    private const string TableKey = "60517059265015704651508076015270";
    private const string TableIv = "70561042850617054906516057809516";
    private const string NetIv = "7056104285061705";

    /// <summary>
    /// Covers empty text, plain lines, a byte order mark with multi-byte characters and CRLF, and a
    /// text of exactly 32 bytes, which needs a whole extra block of padding for either block size.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Name,Value\nHudOpenStage,3")]
    [InlineData("\uFEFFa,\"b,c\",\"x\"\"y\"\r\nÄpfel,日本語,🙂\r\n")]
    [InlineData("exactly thirty-two bytes long!!!")]
    public void RoundTripsTextForBothBlockSizes(string text)
    {
        foreach (string iv in new[] { TableIv, NetIv })
        {
            using var aes = new AES(TableKey, iv);
            Assert.Equal(text, aes.Decrypt(aes.Encrypt(text)));
        }
    }

    [Fact]
    public void BlockSizeFollowsTheIvLength()
    {
        using var table = new AES(TableKey, TableIv);
        using var net = new AES(TableKey, NetIv);
        Assert.Equal(256, table.BlockSizeBits);
        Assert.Equal(128, net.BlockSizeBits);

        // PKCS#7 pads to a whole block: 1..32 bytes for the 256-bit block, 1..16 for AES.
        Assert.Equal(32, Convert.FromBase64String(table.Encrypt("")).Length);
        // 32 bytes already fill a block, so PKCS#7 adds another full one: 32 + 32 = 64.
        Assert.Equal(64, Convert.FromBase64String(table.Encrypt(new string('a', 32))).Length);
        Assert.Equal(16, Convert.FromBase64String(net.Encrypt("")).Length);
    }

    [Fact]
    public void DecryptsWhatAnIndependentRawRijndaelWrote()
    {
        byte[] plain = Encoding.UTF8.GetBytes("Chapter,Heart\n10000,0\n20000,5");
        byte[] key = Encoding.ASCII.GetBytes(TableKey);
        byte[] iv = Encoding.ASCII.GetBytes(TableIv);

        // Hand-rolled CBC and PKCS#7 over the bare 256-bit engine, no padding helper involved.
        int pad = 32 - plain.Length % 32;
        // The text is 29 bytes, so pad is 3 and three bytes of value 3 complete the block. A
        // length divisible by 32 would give pad 32, never 0.
        byte[] padded = [.. plain, .. Enumerable.Repeat((byte)pad, pad)];
        // The 256 is the block size in bits; the key size comes from the KeyParameter.
        var engine = new RijndaelEngine(256);
        engine.Init(true, new KeyParameter(key));
        byte[] chain = iv;
        var cipher = new byte[padded.Length];
        // The padded text is one block long, so the loop runs once here and only the IV enters the
        // XOR.
        for (int offset = 0; offset < padded.Length; offset += 32)
        {
            byte[] block = new byte[32];
            for (int i = 0; i < 32; i++)
            {
                block[i] = (byte)(padded[offset + i] ^ chain[i]);
            }

            engine.ProcessBlock(block, 0, cipher, offset);
            // In CBC each cipher block masks the next plain block, in the place the IV has for the
            // first.
            chain = cipher[offset..(offset + 32)];
        }

        using var aes = new AES(TableKey, TableIv);
        Assert.Equal("Chapter,Heart\n10000,0\n20000,5", aes.Decrypt(Convert.ToBase64String(cipher)));
    }

    [Fact]
    public void SixteenCharacterIvIsStandardAes()
    {
        using var platform = Aes.Create();
        platform.Key = Encoding.ASCII.GetBytes(TableKey);
        byte[] cipher = platform.EncryptCbc("ping"u8, Encoding.ASCII.GetBytes(NetIv), PaddingMode.PKCS7);

        using var aes = new AES(TableKey, NetIv);
        Assert.Equal("ping", aes.Decrypt(Convert.ToBase64String(cipher)));
        // With a fixed key and IV the output is fixed as well, so the two ciphers can be compared
        // as text.
        Assert.Equal(Convert.ToBase64String(cipher), aes.Encrypt("ping"));
    }

    [Fact]
    public void TableCipherIsNotStandardAes()
    {
        // A 128-bit-block decryption of a table file must not give the table back.
        using var table = new AES(TableKey, TableIv);
        byte[] cipher = Convert.FromBase64String(table.Encrypt("Name,Value\nHudOpenStage,3"));
        using var platform = Aes.Create();
        platform.Key = Encoding.ASCII.GetBytes(TableKey);
        // A 128-bit block takes a 16-byte IV, so only the first half is used.
        byte[] iv16 = Encoding.ASCII.GetBytes(TableIv)[..16];
        // Padding is left unchecked so that the wrong decryption returns its bytes instead of
        // throwing. The 25-byte text was padded to 32, a multiple of 16, so the platform accepts
        // the length.
        byte[] raw = platform.DecryptCbc(cipher, iv16, PaddingMode.None);
        Assert.DoesNotContain("HudOpenStage", Encoding.UTF8.GetString(raw));
    }

    [Fact]
    public void EachCallStartsFromTheConfiguredIv()
    {
        using var aes = new AES(TableKey, TableIv);
        // Equal output shows that no chaining state is carried from one call to the next on the
        // same instance.
        Assert.Equal(aes.Encrypt("same text"), aes.Encrypt("same text"));
    }

    [Fact]
    public void Base64WhiteSpaceIsSkipped()
    {
        using var aes = new AES(TableKey, TableIv);
        string cipher = aes.Encrypt("a,b\nc,d");
        // Pieces of 10 characters break base64's groups of four, so line ends fall inside groups
        // and also after the last one.
        string wrapped = string.Join("\r\n", cipher.Chunk(10).Select(c => new string(c))) + "\n";
        Assert.Equal("a,b\nc,d", aes.Decrypt(wrapped));
    }

    /// <summary>
    /// The rows are a 31-character key, a 20-character key, an empty IV and a 33-character IV.
    /// </summary>
    [Theory]
    [InlineData("6051705926501570465150807601527", TableIv)]
    [InlineData("60517059265015704651", TableIv)]
    [InlineData(TableKey, "")]
    [InlineData(TableKey, "705610428506170549065160578095160")]
    public void RejectsKeyOrIvOfOtherLengths(string key, string iv)
    {
        var ex = Assert.Throws<ArgumentException>(() => new AES(key, iv));
        // The exact match also rules out a parameter name, which ArgumentException would append to
        // its message.
        Assert.Equal("Key and Iv must be 16 or 32 character", ex.Message);
    }

    [Fact]
    public void SixteenCharacterKeyWorksWithBothBlocks()
    {
        foreach (string iv in new[] { TableIv, NetIv })
        {
            using var aes = new AES("6051705926501570", iv);
            Assert.Equal("k", aes.Decrypt(aes.Encrypt("k")));
        }
    }

    [Fact]
    public void BadInputFailsWithOrdinaryExceptions()
    {
        using var aes = new AES(TableKey, TableIv);
        using var other = new AES("00000000000000000000000000000000", TableIv);
        // Encryption is repeatable, so the bytes that the other key recovers from this text are
        // the same on each run.
        string good = aes.Encrypt("Name,Value\nHudOpenStage,3");

        Assert.Throws<FormatException>(() => aes.Decrypt("not base64 at all!"));
        // Not a whole number of 32-byte blocks.
        Assert.Throws<CryptographicException>(() => aes.Decrypt(Convert.ToBase64String(new byte[48])));
        // The wrong key almost never leaves valid padding; this pair is known not to.
        Assert.Throws<CryptographicException>(() => other.Decrypt(good));
    }
}
