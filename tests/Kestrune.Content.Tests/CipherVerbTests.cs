/*
 * Checks the encrypt and decrypt verbs through files in a temporary workspace: that a round trip
 * changes nothing, which key is used, and how errors are reported. The cipher comes either from
 * the folder named by --content or from --key and --iv. Bad arguments end with exit code 2, while
 * a file that was read but cannot be decrypted ends with 1.
 */
using System.Text;
using Kestrune.Protocol;

namespace Kestrune.Content.Tests;

public class CipherVerbTests
{
    /// <summary>
    /// The cases cover quoted cells, both kinds of line end, characters of two to four bytes and a
    /// leading byte order mark, none of which may be normalized on the way.
    /// </summary>
    [Theory]
    [InlineData("Name,Value\nHudOpenStage,3")]
    [InlineData("a,\"b,c\",\"say \"\"hi\"\"\"\r\nÄpfel,日本語,🙂\r\n")]
    [InlineData("\uFEFFChapter,Heart\n10000,0\n")]
    [InlineData("")]
    public void DecryptGivesBackWhatEncryptWroteByteForByte(string csv)
    {
        using var ws = new ContentWorkspace();
        string input = Path.Combine(ws.Root, "in.csv");
        string packed = Path.Combine(ws.Root, "out.txt");
        byte[] original = new UTF8Encoding(false).GetBytes(csv);
        File.WriteAllBytes(input, original);

        Assert.Equal(0, ContentWorkspace.Run("encrypt", input, packed, "--content", ws.Content).Code);
        var (code, plain, _) = ContentWorkspace.Run("decrypt", packed, "--content", ws.Content);

        Assert.Equal(0, code);
        // Decrypted text arrives as a string, so it is encoded again to compare bytes. GetBytes
        // adds no mark of its own; one in the result must have come through as a character.
        Assert.Equal(original, new UTF8Encoding(false).GetBytes(plain));
    }

    [Fact]
    public void KeyAndIvOverridesChooseTheCipher()
    {
        using var ws = new ContentWorkspace();
        string input = Path.Combine(ws.Root, "in.csv");
        string packed = Path.Combine(ws.Root, "out.txt");
        File.WriteAllText(input, "x,y");
        const string key = "1234567890123456";
        const string iv = "6543210987654321";

        Assert.Equal(0, ContentWorkspace.Run("encrypt", input, packed, "--key", key, "--iv", iv).Code);
        // Decrypting with the AES class directly proves that the given key and iv were used, which
        // a round trip through the two verbs could not.
        using var aes = new AES(key, iv);
        Assert.Equal("x,y", aes.Decrypt(File.ReadAllText(packed)));

        // The same file read with the workspace's own cipher has to fail rather than yield
        // garbage.
        var wrong = ContentWorkspace.Run("decrypt", packed, "--content", ws.Content);
        Assert.Equal(1, wrong.Code);
        Assert.Contains("out.txt: cannot decrypt", wrong.Err);
    }

    [Theory]
    [InlineData(new[] { "frobnicate" }, "unknown command")]
    [InlineData(new[] { "encrypt", "only-one.csv" }, "expected 2 argument(s)")]
    [InlineData(new[] { "decrypt", "missing.txt", "--key", "123" }, "Key and Iv must be 16 or 32 character")]
    [InlineData(new[] { "decrypt", "missing.txt", "--shout", "yes" }, "unknown option --shout")]
    [InlineData(new[] { "decrypt", "missing.txt", "--key" }, "needs a value")]
    [InlineData(new[] { "decrypt", "does-not-exist.txt" }, "does not exist")]
    public void BadUsageExitsWithTwo(string[] args, string message)
    {
        using var ws = new ContentWorkspace();
        // The content folder is added only where it does not hide the fault. A lone command stays
        // alone, and after a trailing "--key" the added "--content" could be taken as its value,
        // so "needs a value" would never be reported.
        string[] withContent = args.Length > 1 && !args.Contains("--key") ? [.. args, "--content", ws.Content] : args;
        var (code, _, err) = ContentWorkspace.Run(withContent);
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void DecryptNamesLineAndColumnOfTheFirstCharacterThatIsNotBase64()
    {
        using var ws = new ContentWorkspace();
        string packed = Path.Combine(ws.Root, "bad.txt");
        // The line break is allowed and counted: the star is the third character of the second
        // line, hence 2:3.
        File.WriteAllText(packed, "QUJD\nRE*F\n");
        var (code, _, err) = ContentWorkspace.Run("decrypt", packed, "--content", ws.Content);
        Assert.Equal(1, code);
        Assert.Contains("bad.txt:2:3: '*' is not Base64", err);
    }
}
