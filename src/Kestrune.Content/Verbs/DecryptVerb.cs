/*
 * Reads a Base64 table file, decrypts it with the key and IV that CipherOptions resolves, and
 * writes the text to the output. Failures become ContentException: Base64Fault locates a bad
 * character, while a cipher failure is reported for the file as a whole.
 */
using System.Security.Cryptography;
using System.Text;

namespace Kestrune.Content;

/// <summary>Prints the plain text of a packaged table file, exactly as stored (no added line end).</summary>
public sealed class DecryptVerb : IVerb
{
    public string Name => "decrypt";

    public string Usage => "decrypt IN.txt [--key KEY] [--iv IV]";

    public int Run(VerbArgs args, TextWriter output, TextWriter error)
    {
        using var aes = CipherOptions.Resolve(args);
        args.RequireNoOthers(1);
        string path = args.Positionals[0];
        // Invalid UTF-8 bytes become U+FFFD here rather than throwing, so they surface later as
        // characters that are not Base64.
        string text = Encoding.UTF8.GetString(InputFile.ReadAllBytes(path));
        string plain;
        try
        {
            plain = aes.Decrypt(text);
        }
        catch (FormatException)
        {
            throw new ContentException(Base64Fault(path, text));
        }
        catch (CryptographicException ex)
        {
            throw new ContentException(new ContentFault(path, 0, 0, $"cannot decrypt: wrong key or IV, or a damaged file ({ex.Message})"));
        }

        output.Write(plain);
        output.Flush();
        return ExitCode.Ok;
    }

    private static ContentFault Base64Fault(string path, string text)
    {
        int line = 1;
        int column = 1;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                line++;
                column = 1;
                continue;
            }

            if (!(char.IsAsciiLetterOrDigit(c) || c is '+' or '/' or '=' or ' ' or '\t' or '\r'))
            {
                return new ContentFault(path, line, column, $"'{c}' is not Base64");
            }

            column++;
        }

        // Reached when each character is allowed but the whole is not, as with "QUJ", whose three
        // characters do not fill a group of four.
        return new ContentFault(path, 0, 0, "not Base64 text (wrong length or padding)");
    }
}
