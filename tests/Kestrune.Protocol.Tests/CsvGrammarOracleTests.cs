/*
 * Checks CSVReader against a reference regular expression: AssertAgrees runs a line through both
 * and compares cell texts and start positions. One test feeds it every short line over a small
 * alphabet, the other feeds it longer pseudo-random ones.
 */
using System.Text.RegularExpressions;
using Kestrune.Protocol;

namespace Kestrune.Protocol.Tests;

/// <summary>
/// The hand-written scanner must split every line exactly as the grammar's regular expression does
/// under Regex.Matches, backtracking of unclosed quotes included.
/// </summary>
public partial class CsvGrammarOracleTests
{
    /// <summary>
    /// The order of the alternatives decides the result: an empty cell before a separator, then a
    /// closed quoted cell, then a bare run. An unclosed quote such as "open,x fails the second and
    /// falls to the third, giving "open and x.
    /// </summary>
    [GeneratedRegex("""(?:(?<x>(?=[,\r\n]))|"(?<x>(?:[^"]|"")+)"|(?<x>[^,\r\n]+)),?""", RegexOptions.ExplicitCapture)]
    private static partial Regex Grammar();

    [Fact]
    public void ScannerAgreesWithTheGrammarOnEveryShortLine()
    {
        // Every line of up to six characters over the characters that matter.
        char[] alphabet = ['a', ',', '"', '\r', ' '];
        var lines = new List<string> { "" };
        var frontier = new List<string> { "" };
        for (int length = 1; length <= 6; length++)
        {
            // Each pass appends all five characters to the previous length's lines, so the list
            // ends with 1 + 5 + ... + 15625 = 19531 lines.
            frontier = frontier.SelectMany(prefix => alphabet.Select(c => prefix + c)).ToList();
            lines.AddRange(frontier);
        }

        foreach (string line in lines)
        {
            AssertAgrees(line);
        }
    }

    [Fact]
    public void ScannerAgreesWithTheGrammarOnLongRandomLines()
    {
        // The fixed seed repeats the same lines on each run, so a failure can be reproduced.
        var random = new Random(20240611);
        char[] alphabet = ['a', 'b', ',', '"', '"', '\r', '|', 'é'];
        for (int i = 0; i < 5000; i++)
        {
            AssertAgrees(new string(Enumerable.Range(0, random.Next(7, 40)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray()));
        }
    }

    private static void AssertAgrees(string line)
    {
        var expected = Grammar().Matches(line).Select(m => (m.Groups["x"].Value, m.Index)).ToArray();
        var actual = CSVReader.SplitCsvLineCells(line).Select(c => (c.Text, c.Start)).ToArray();
        Assert.True(expected.SequenceEqual(actual), $"line {Escape(line)}: expected [{string.Join("; ", expected)}], got [{string.Join("; ", actual)}]");
        Assert.Equal(expected.Select(e => e.Value), CSVReader.SplitCsvLine(line));
    }

    private static string Escape(string s) => s.Replace("\r", "\\r").Replace("\"", "\\\"");
}
