using System.Text;

namespace Kestrune.Protocol;

/// <summary>
/// The CSV dialect of the design tables. It is deliberately simpler than RFC 4180: lines split at
/// line feeds only (quoted cells never span lines), carriage returns stay in the line, and quote
/// pairs are collapsed in every cell, quoted or not.
/// </summary>
public static class CSVReader
{
    // The cell grammar, tried in this order at every position:
    //   1. empty cell: the next character is ',', CR or LF (a following comma is swallowed);
    //   2. quoted cell: '"', one or more items (a character other than '"', or '""'), '"';
    //   3. plain cell: one or more characters other than ',', CR and LF.
    // Each may swallow one following comma. A cell that consumes nothing (before CR or LF) moves the
    // scan on by one character, which is what turns a trailing carriage return into one empty cell.
    // This is exactly the regular expression
    //   (?:(?<x>(?=[,\r\n]))|"(?<x>(?:[^"]|"")+)"|(?<x>[^,\r\n]+)),?
    // scanned with Regex.Matches, written out by hand because it is most of the cost of loading the
    // tables at start-up (the regular expression took 0.8 ms and 1.8 MB for the nine shipped tables).

    public static string[] SplitCsvLine(string line)
    {
        var cells = new List<string>();
        Scan(line, (text, _) => cells.Add(text));
        return cells.ToArray();
    }

    /// <summary>
    /// The cells of one line with the 0-based position where each match starts, for tools that
    /// point at a cell. Texts are as <see cref="SplitCsvLine"/> gives them (quote pairs doubled).
    /// </summary>
    public static List<CsvCell> SplitCsvLineCells(string line)
    {
        var cells = new List<CsvCell>();
        Scan(line, (text, start) => cells.Add(new CsvCell(text, start)));
        return cells;
    }

    private static void Scan(string line, Action<string, int> cell)
    {
        int n = line.Length;
        int pos = 0;
        while (pos < n)
        {
            char c = line[pos];
            if (c is ',' or '\r' or '\n')
            {
                // An empty cell; either its comma is swallowed or the empty match steps on by one.
                cell(string.Empty, pos);
                pos++;
                continue;
            }

            int start = pos;
            if (c == '"' && TryQuoted(line, pos, out int closing))
            {
                cell(line.Substring(pos + 1, closing - pos - 1), start);
                pos = closing + 1;
            }
            else
            {
                int end = line.AsSpan(pos).IndexOfAny(',', '\r', '\n');
                end = end < 0 ? n : pos + end;
                cell(line[pos..end], start);
                pos = end;
            }

            if (pos < n && line[pos] == ',')
            {
                pos++;
            }
        }
    }

    /// <summary>
    /// Finds the closing quote of a quoted cell opening at <paramref name="open"/>, as a greedy
    /// match with backtracking would: items run up to a lone '"'; at the end of the line without
    /// one, the match falls back to the first quote of the last '""' pair that has an item before it.
    /// </summary>
    private static bool TryQuoted(string line, int open, out int closing)
    {
        int n = line.Length;
        int i = open + 1;
        int items = 0;
        int lastPair = -1;
        while (i < n)
        {
            if (line[i] != '"')
            {
                i++;
            }
            else if (i + 1 < n && line[i + 1] == '"')
            {
                lastPair = i;
                i += 2;
            }
            else
            {
                break;
            }

            items++;
        }

        if (i < n)
        {
            closing = i;
            return items > 0;
        }

        closing = lastPair;
        return lastPair > open + 1;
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
