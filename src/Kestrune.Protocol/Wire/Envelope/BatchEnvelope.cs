using System.Security.Cryptography;
using System.Text;

namespace Kestrune.Protocol;

/// <summary>
/// One batch call: the function number, the caller's user id and the params JSON text, sent as the
/// Base64 of the encrypted form "opcode=..&amp;userId=..&amp;params=..".
/// </summary>
public sealed record BatchEnvelope(int Opcode, string UserId, string Params)
{
    public const string OpcodeField = "opcode";
    public const string UserIdField = "userId";
    public const string ParamsField = "params";

    /// <summary>The form before encryption, fields in their fixed order.</summary>
    public byte[] ToForm() => BatchForm.Encode(
    [
        new(OpcodeField, Opcode.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new(UserIdField, UserId),
        new(ParamsField, Params),
    ]);

    /// <summary>The request body text: Base64 of the ciphertext of the form.</summary>
    public string Seal(AES aes) => aes.Encrypt(ToForm());

    /// <summary>Opens a request body; every way it can be wrong is one <see cref="EnvelopeException"/>.</summary>
    public static BatchEnvelope Open(AES aes, string body)
    {
        string form;
        try
        {
            form = aes.Decrypt(body.Trim());
        }
        catch (FormatException)
        {
            throw new EnvelopeException("body is not Base64");
        }
        catch (CryptographicException)
        {
            throw new EnvelopeException("body does not decrypt (wrong key, length or padding)");
        }

        return FromForm(form);
    }

    /// <exception cref="EnvelopeException">a field is missing or broken</exception>
    public static BatchEnvelope FromForm(string form)
    {
        Dictionary<string, string> fields;
        try
        {
            fields = BatchForm.Decode(form);
        }
        catch (FormatException e)
        {
            throw new EnvelopeException(e.Message);
        }

        string opcodeText = Field(fields, OpcodeField);
        if (!int.TryParse(opcodeText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int opcode))
        {
            throw new EnvelopeException("opcode is not a decimal number");
        }

        return new BatchEnvelope(opcode, Field(fields, UserIdField), Field(fields, ParamsField));
    }

    private static string Field(Dictionary<string, string> fields, string name)
        => fields.TryGetValue(name, out string? v) ? v : throw new EnvelopeException($"field \"{name}\" is missing");
}

/// <summary>A request body that is not a batch envelope; the message is short and safe to answer.</summary>
public sealed class EnvelopeException(string message) : Exception(message);
