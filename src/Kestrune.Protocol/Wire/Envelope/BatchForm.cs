using System.Text;

namespace Kestrune.Protocol;

/// <summary>
/// The envelope's form encoding: key=value pairs joined by "&amp;", each taken as UTF-8 bytes, with
/// a fixed set of bytes written as a percent sign and two lower-case hex digits.
/// </summary>
public static class BatchForm
{
    private const string Escaped = "@&;:<>=?'/\\!#%+$,{}|^[]\"`";
    private static readonly byte[] Hex = "0123456789abcdef"u8.ToArray();

    public static byte[] Encode(IEnumerable<KeyValuePair<string, string>> fields)
    {
        var output = new List<byte>(256);
        bool first = true;
        foreach (var (key, value) in fields)
        {
            if (!first) output.Add((byte)'&');
            first = false;
            Append(output, key);
            output.Add((byte)'=');
            Append(output, value);
        }

        return output.ToArray();
    }

    public static string EncodeText(IEnumerable<KeyValuePair<string, string>> fields) => Encoding.ASCII.GetString(Encode(fields));

    /// <summary>
    /// Reads a form back. Any percent escape is accepted (upper or lower case), and "+" reads as a
    /// space as in ordinary form encoding; this form itself always escapes "+".
    /// </summary>
    /// <exception cref="FormatException">a broken escape, a pair without "=", a repeated key, or bytes that are not UTF-8</exception>
    public static Dictionary<string, string> Decode(string form)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        if (form.Length == 0) return fields;
        foreach (string pair in form.Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0) throw new FormatException($"form pair without '=': '{Clip(pair)}'");
            string key = Unescape(pair[..eq]);
            string value = Unescape(pair[(eq + 1)..]);
            if (!fields.TryAdd(key, value)) throw new FormatException($"form field '{Clip(key)}' is given twice");
        }

        return fields;
    }

    private static void Append(List<byte> output, string text)
    {
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            if (b < 32 || b > 126 || b == (byte)' ' || Escaped.Contains((char)b))
            {
                output.Add((byte)'%');
                output.Add(Hex[b >> 4]);
                output.Add(Hex[b & 15]);
            }
            else
            {
                output.Add(b);
            }
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string Unescape(string text)
    {
        if (text.IndexOf('%') < 0 && text.IndexOf('+') < 0) return text;
        var bytes = new List<byte>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '%')
            {
                if (i + 2 >= text.Length) throw new FormatException("form escape cut short");
                int hi = HexValue(text[i + 1]), lo = HexValue(text[i + 2]);
                if (hi < 0 || lo < 0) throw new FormatException($"bad form escape '%{text[i + 1]}{text[i + 2]}'");
                bytes.Add((byte)(hi * 16 + lo));
                i += 2;
            }
            else if (c == '+')
            {
                bytes.Add((byte)' ');
            }
            else if (c > 126)
            {
                // The encoding escapes every byte above 126, so a raw one means a foreign encoder.
                throw new FormatException("form holds an unescaped non-ASCII character");
            }
            else
            {
                bytes.Add((byte)c);
            }
        }

        try
        {
            return StrictUtf8.GetString(bytes.ToArray());
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException("form value is not UTF-8");
        }
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static string Clip(string s) => s.Length <= 24 ? s : s[..24] + "…";
}
