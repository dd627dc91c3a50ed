using System.Text;
using System.Text.RegularExpressions;

namespace Kestrune.Protocol;

/// <summary>
/// The CSV dialect of the design tables. It is deliberately simpler than RFC 4180: lines split at
/// line feeds only (quoted cells never span lines), carriage returns stay in the line, and quote
/// pairs are collapsed in every cell, quoted or not.
/// </summary>
public static partial class CSVReader
{
    // Alternatives in order: an empty cell (look-ahead only), a quoted cell, a plain cell; each may
    // swallow one following comma. Zero-length matches make the scanner step on by one character,
    // which is what turns a trailing carriage return into one empty cell.
    [GeneratedRegex("""(?:(?<x>(?=[,\r\n]))|"(?<x>(?:[^"]|"")+)"|(?<x>[^,\r\n]+)),?""", RegexOptions.ExplicitCapture)]
    private static partial Regex CellPattern();

    public static string[] SplitCsvLine(string line)
    {
        MatchCollection matches = CellPattern().Matches(line);
        var cells = new string[matches.Count];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = matches[i].Groups["x"].Value;
        }

        return cells;
    }

    /// <summary>
    /// The cells of one line with the 0-based position where each match starts, for tools that
    /// point at a cell. Texts are as <see cref="SplitCsvLine"/> gives them (quote pairs doubled).
    /// </summary>
    public static List<CsvCell> SplitCsvLineCells(string line)
    {
        MatchCollection matches = CellPattern().Matches(line);
        var cells = new List<CsvCell>(matches.Count);
        foreach (Match m in matches)
        {
            cells.Add(new CsvCell(m.Groups["x"].Value, m.Index));
        }

        return cells;
    }

    /// <summary>
    /// Grid indexed [column, row], one column and one row larger than the content; cells no line
    /// supplies are null.
    /// </summary>
    public static string?[,] SplitCsvGrid(string csvText)
    {
        string[] lines = csvText.Split('\n');
        var split = new string[lines.Length][];
        int width = 0;
        for (int y = 0; y < lines.Length; y++)
        {
            split[y] = SplitCsvLine(lines[y]);
            width = Math.Max(width, split[y].Length);
        }

        var grid = new string?[width + 1, lines.Length + 1];
        for (int y = 0; y < lines.Length; y++)
        {
            string[] cells = split[y];
            for (int x = 0; x < cells.Length; x++)
            {
                grid[x, y] = cells[x].Replace("\"\"", "\"");
            }
        }

        return grid;
    }

    /// <summary>One text per line: exactly width cells, each followed by '|'.</summary>
    public static List<string> GetStringArray(string?[,] grid)
    {
        int width = grid.GetLength(0) - 1;
        int lineCount = grid.GetLength(1) - 1;
        var rows = new List<string>(lineCount);
        var sb = new StringBuilder();
        for (int y = 0; y < lineCount; y++)
        {
            sb.Clear();
            for (int x = 0; x < width; x++)
            {
                sb.Append(grid[x, y]).Append('|');
            }

            rows.Add(sb.ToString());
        }

        return rows;
    }

    /// <summary>The whole grid as text, cells followed by '|' and rows by a line feed.</summary>
    public static string FormatGrid(string?[,] grid)
    {
        var sb = new StringBuilder();
        for (int y = 0; y < grid.GetLength(1); y++)
        {
            for (int x = 0; x < grid.GetLength(0); x++)
            {
                sb.Append(grid[x, y]).Append('|');
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>Writes <see cref="FormatGrid"/> to the given log; this library has no log of its own.</summary>
    public static void DebugOutputGrid(string?[,] grid, Action<string> log) => log(FormatGrid(grid));
}
