using System.Globalization;
using System.Text.Json;

namespace Kestrune.Content;

/// <summary>Note names and frequencies: A4 is 440 Hz, equal temperament.</summary>
public static class Pitch
{
    private static readonly int[] Steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    /// <summary>The frequencies of a note's pitch element (one, or several for a chord).</summary>
    /// <exception cref="FormatException">the element is no pitch</exception>
    public static double[] Frequencies(JsonElement pitch) => pitch.ValueKind switch
    {
        JsonValueKind.Array => pitch.EnumerateArray().SelectMany(Frequencies).ToArray(),
        JsonValueKind.Number => [CheckRange(pitch.GetDouble())],
        JsonValueKind.String => [FromName(pitch.GetString()!)],
        JsonValueKind.Undefined or JsonValueKind.Null => [0],
        _ => throw new FormatException($"pitch {pitch} is neither a note name nor a frequency"),
    };

    /// <summary>"C4", "F#3", "Bb5".</summary>
    public static double FromName(string name)
    {
        string n = name.Trim();
        if (n.Length < 2 || char.ToUpperInvariant(n[0]) is < 'A' or > 'G')
        {
            throw new FormatException($"\"{name}\" is not a note name such as C4, F#3 or Bb5");
        }

        int semitone = Steps[char.ToUpperInvariant(n[0]) - 'A'];
        int i = 1;
        for (; i < n.Length && n[i] is '#' or 'b'; i++)
        {
            semitone += n[i] == '#' ? 1 : -1;
        }

        if (!int.TryParse(n.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < 0 or > 9)
        {
            throw new FormatException($"\"{name}\" has no octave 0 to 9");
        }

        int midi = (octave + 1) * 12 + semitone;
        return CheckRange(440.0 * Math.Pow(2, (midi - 69) / 12.0));
    }

    private static double CheckRange(double hz)
        => hz is >= 16 and <= 20000 ? hz : throw new FormatException($"{hz} Hz is outside 16 to 20000 Hz");
}
