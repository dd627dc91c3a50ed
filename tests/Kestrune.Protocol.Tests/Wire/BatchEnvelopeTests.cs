/*
 * Tests the request envelope in both directions: fields to form text, form text to an encrypted
 * Base64 body, and back. The form tests work on plain text through BatchForm and FromForm, while
 * the sealing tests go through AES with the fixed key and IV below. Bad input at any of these
 * layers has to end in an EnvelopeException whose message names the cause.
 */
using System.Text;
using System.Text.Json;

namespace Kestrune.Protocol.Tests.Wire;

public class BatchEnvelopeTests
{
    private const string Key = "60517059265015704651508076015270";
    /// <summary>
    /// Sixteen characters give the 128-bit block asserted below, where the table settings use a
    /// longer IV and get 256.
    /// </summary>
    private const string Iv = "5071640958206457";

    [Fact]
    public void FormOfAPlayStartMatchesTheFixedExample()
    {
        var envelope = new BatchEnvelope(5, "abc", WireJson.Write(new StartModePlayReqData(1)));
        Assert.Equal("opcode=5&userId=abc&params=%7b%22mode%22%3a1%7d", Encoding.ASCII.GetString(envelope.ToForm()));
    }

    /// <summary>
    /// Escapes are lower-case hex over UTF-8 bytes, so é becomes %c3%a9. Each row is also decoded
    /// again, so an escape that cannot be reversed fails too.
    /// </summary>
    [Theory]
    [InlineData(" ", "%20")]
    [InlineData("@&;:<>=?'/\\!#%+$,{}|^[]\"`", "%40%26%3b%3a%3c%3e%3d%3f%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%22%60")]
    [InlineData("aZ09-_.~()*", "aZ09-_.~()*")]
    [InlineData("é\n", "%c3%a9%0a")]
    public void FormEscapesExactlyTheListedBytes(string value, string expected)
    {
        Assert.Equal("k=" + expected, BatchForm.EncodeText([new("k", value)]));
        Assert.Equal(value, BatchForm.Decode("k=" + expected)["k"]);
    }

    [Fact]
    public void SealedEnvelopeOpensToTheSameFieldsAndStartsFromTheSameIv()
    {
        using var aes = new AES(Key, Iv);
        var save = new DecryptedSaveUserInfo { Version = "1.0.0", Cash = 12, AchieveClearList = ["a b&c=d"] };
        var envelope = new BatchEnvelope(2, "user 한글+1", WireJson.Write(save));

        string body = envelope.Seal(aes);

        // Sealing twice with one cipher object must give the same body; if chaining state carried
        // over from the first call, the second would differ and Open could fail.
        Assert.Equal(body, envelope.Seal(aes));
        Assert.Equal(envelope, BatchEnvelope.Open(aes, body));
        Assert.Equal(128, aes.BlockSizeBits);
    }

    /// <summary>
    /// The first body is not Base64 at all. The second decodes to three bytes, less than one cipher
    /// block, so it fails only at decryption.
    /// </summary>
    [Theory]
    [InlineData("not base64 !!", "Base64")]
    [InlineData("AAAA", "decrypt")]
    public void BrokenBodiesAreRefusedWithAReason(string body, string reason)
    {
        using var aes = new AES(Key, Iv);
        var e = Assert.Throws<EnvelopeException>(() => BatchEnvelope.Open(aes, body));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void BodyUnderAnotherKeyDoesNotOpen()
    {
        using var ours = new AES(Key, Iv);
        using var theirs = new AES("00000000000000000000000000000000", Iv);
        // Keys, IV and text are all constant, so this outcome does not vary between runs.
        string body = new BatchEnvelope(1, "u", "{}").Seal(theirs);
        // A wrong key nearly always breaks the padding; when it does not, the form is garbage.
        Assert.Throws<EnvelopeException>(() => BatchEnvelope.Open(ours, body));
    }

    /// <summary>
    /// Each row breaks one thing and keeps the rest usable, so the message can be tied to that
    /// fault. For example, %c3 is a valid escape but only the first byte of a two-byte UTF-8
    /// character, and %7 lacks its second digit.
    /// </summary>
    [Theory]
    [InlineData("userId=u&params=%7b%7d", "opcode")]
    [InlineData("opcode=1&params=%7b%7d", "userId")]
    [InlineData("opcode=1&userId=u", "params")]
    [InlineData("opcode=x1&userId=u&params=", "decimal")]
    [InlineData("opcode=1&opcode=2&userId=u&params=", "twice")]
    [InlineData("opcode=1&userId=%zz&params=", "escape")]
    [InlineData("opcode=1&userId=%c3&params=", "UTF-8")]
    [InlineData("opcode=1&userId=u&params=%7", "short")]
    public void BrokenFormsNameTheirFault(string form, string reason)
    {
        var e = Assert.Throws<EnvelopeException>(() => BatchEnvelope.FromForm(form));
        Assert.Contains(reason, e.Message);
    }
}
