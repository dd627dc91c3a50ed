/*
 * Parses the bytes of one CSV source into a SourceTable of typed rows, or returns null after
 * adding at least one fault to the caller's list. Read decodes and canonicalizes the text, maps
 * column names to positions with ReadHeader, and passes each further line to ReadRow, which checks
 * the row's shape before TryParse converts its cells. Tables of named values then go through
 * CheckCommonKeys. Reading goes on after a bad row, so one call can report several, and methods
 * detect failure by comparing the fault count with its earlier value.
 */
using System.Globalization;
using System.Text;
using Kestrune.Protocol;

namespace Kestrune.Content;

/// <summary>
/// Reads one CSV source with the game's own grammar and refuses what the game would misread:
/// missing or doubled columns, short or long rows, cells with '|', values that do not parse or
/// name no enumeration member, unknown or doubled common keys.
/// </summary>
public static class SourceReader
{
    /// <summary>
    /// Throws on invalid bytes, where the default decoder would put replacement characters into the
    /// text unnoticed.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static SourceTable? Read(TableLayout layout, byte[] bytes, string displayPath, List<ContentFault> faults)
    {
        // The list may already hold faults from other sources, so success means "none added", not
        // "empty".
        int before = faults.Count;
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException ex)
        {
            faults.Add(new ContentFault(displayPath, 0, 0, $"not UTF-8 text (bad byte at offset {ex.Index})"));
            return null;
        }

        string canonical = Canonicalize(text);
        string[] lines = canonical.Split('\n');
        var header = ReadHeader(layout, lines[0], displayPath, faults);
        var rows = new List<SourceRow>();
        for (int i = 1; i < lines.Length; i++)
        {
            SourceRow? row = ReadRow(layout, header, lines[i], i + 1, displayPath, faults);
            if (row is not null)
            {
                rows.Add(row);
            }
        }

        if (layout.IsNamedValues)
        {
            CheckCommonKeys(rows, displayPath, faults);
        }

        return faults.Count == before ? new SourceTable(layout, displayPath, canonical, rows) : null;
    }

    /// <summary>Drops a byte-order mark (it would join the first column name), CRs and the final line ends.</summary>
    public static string Canonicalize(string text)
    {
        if (text.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }

        // Only a CR in front of an LF is dropped here; a lone one stays in the text for ReadRow to
        // report.
        return text.Replace("\r\n", "\n").TrimEnd('\n');
    }

    /// <summary>
    /// Index maps a column name to its cell position; Width counts all header cells, including
    /// columns the layout does not know.
    /// </summary>
    private sealed record Header(Dictionary<string, int> Index, int Width);

    private static Header ReadHeader(TableLayout layout, string line, string path, List<ContentFault> faults)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        List<CsvCell> cells = CSVReader.SplitCsvLineCells(line);
        for (int i = 0; i < cells.Count; i++)
        {
            string name = Collapse(cells[i].Text);
            // The first position wins. A repeated name is a fault only if the layout reads that
            // column; other columns are ignored.
            if (!index.TryAdd(name, i) && layout.Columns.Any(c => c.Name == name))
            {
                faults.Add(new ContentFault(path, 1, cells[i].Start + 1, $"column \"{name}\" given twice"));
            }
        }

        foreach (ColumnLayout column in layout.Columns.Where(c => !index.ContainsKey(c.Name)))
        {
            faults.Add(new ContentFault(path, 1, 0, $"missing column \"{column.Name}\" (the game would read the first cell instead)"));
        }

        return new Header(index, cells.Count);
    }

    private static SourceRow? ReadRow(TableLayout layout, Header header, string line, int lineNumber,
        string path, List<ContentFault> faults)
    {
        // A table of named values may hold blank lines as spacing. Either way the line yields no
        // row.
        if (line.Length == 0)
        {
            if (!layout.IsNamedValues)
            {
                faults.Add(new ContentFault(path, lineNumber, 1, "empty line (the game would read it as a row of empty cells)"));
            }

            return null;
        }

        int count = faults.Count;
        List<CsvCell> cells = CSVReader.SplitCsvLineCells(line);
        int width = header.Width;
        if (line.Contains('\r'))
        {
            faults.Add(new ContentFault(path, lineNumber, line.IndexOf('\r') + 1, "carriage return inside a line"));
        }

        // Faults point at the raw cell text, before Collapse shortens it, so that the column
        // matches the file.
        foreach (CsvCell cell in cells.Where(c => c.Text.Contains('|')))
        {
            faults.Add(new ContentFault(path, lineNumber, cell.Start + 1 + cell.Text.IndexOf('|'),
                "'|' in a cell (the game splits rows at it)"));
        }

        if (cells.Count < width)
        {
            faults.Add(new ContentFault(path, lineNumber, line.Length + 1, $"row has {cells.Count} cells, the header {width}"));
        }
        else if (cells.Count > width)
        {
            faults.Add(new ContentFault(path, lineNumber, cells[width].Start + 1, $"row has {cells.Count} cells, the header {width}"));
        }

        // Stops before any cell is looked up: the positions in the header index are valid only for
        // a row as wide as the header.
        if (faults.Count != count)
        {
            return null;
        }

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (ColumnLayout column in layout.Columns)
        {
            if (!header.Index.TryGetValue(column.Name, out int at))
            {
                // ReadHeader has already reported the missing column.
                continue;
            }

            CsvCell cell = cells[at];
            columns[column.Name] = cell.Start + 1;
            string text = Collapse(cell.Text);
            // Cells are parsed in layout order, not file order, so the layout must list Name
            // before Value for the key to be known here.
            ColumnLayout typed = layout.IsNamedValues && column.Name == "Value" ? CommonValueLayout(values) : column;
            if (TryParse(typed, text, out object? value, out string? problem))
            {
                values[column.Name] = value;
            }
            else
            {
                faults.Add(new ContentFault(path, lineNumber, cell.Start + 1, $"{ColumnLabel(column, values)}: {problem}"));
            }
        }

        return faults.Count == count ? new SourceRow(lineNumber, values, columns) : null;
    }

    /// <summary>
    /// Picks the type of a Value cell from the row's key: Int for a known key that is not text,
    /// otherwise Text. An unknown key therefore passes here and is reported by CheckCommonKeys.
    /// </summary>
    private static ColumnLayout CommonValueLayout(Dictionary<string, object> values)
        => values.TryGetValue("Name", out object? name) && TableLayouts.CommonKeys.TryGetValue((string)name, out bool isText) && !isText
            ? ColumnLayout.Int("Value")
            : ColumnLayout.Text("Value");

    private static string ColumnLabel(ColumnLayout column, Dictionary<string, object> values)
        => column.Name == "Value" && values.TryGetValue("Name", out object? name) ? $"Value of {name}" : column.Name;

    /// <summary>
    /// On failure, value holds the raw text and problem the message; the caller stores nothing for
    /// that column.
    /// </summary>
    private static bool TryParse(ColumnLayout column, string text, out object value, out string? problem)
    {
        problem = null;
        switch (column.Kind)
        {
            // Accepts a sign and surrounding spaces whatever the machine's culture; a number
            // outside the 32-bit range fails like any other bad text.
            case CellKind.Int when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i):
                value = i;
                return true;
            case CellKind.Int:
                problem = $"\"{text}\" is not an integer";
                break;
            case CellKind.Bool when bool.TryParse(text, out bool b):
                value = b;
                return true;
            case CellKind.Bool:
                problem = $"\"{text}\" is not True or False";
                break;
            // Enum.TryParse also takes comma-separated lists and bare numbers. The comma test
            // refuses the first, and IsDefined refuses a number that matches no member. Case must
            // match.
            case CellKind.Enum when !text.Contains(',') && Enum.TryParse(column.EnumType!, text, ignoreCase: false, out object? e)
                                    && Enum.IsDefined(column.EnumType!, e!):
                value = e!;
                return true;
            case CellKind.Enum:
                problem = $"\"{text}\" is not a {column.EnumType!.Name} member";
                break;
            default:
                value = text;
                return true;
        }

        value = text;
        return false;
    }

    /// <summary>
    /// Sees only the rows that ReadRow accepted, so a key whose row was refused is also listed as
    /// missing.
    /// </summary>
    private static void CheckCommonKeys(List<SourceRow> rows, string path, List<ContentFault> faults)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (SourceRow row in rows)
        {
            string name = row.Text("Name");
            if (!TableLayouts.CommonKeys.ContainsKey(name))
            {
                faults.Add(new ContentFault(path, row.Line, row.ColumnOf("Name"), $"Name: unknown key \"{name}\" (the game would skip it)"));
            }
            else if (!seen.TryAdd(name, row.Line))
            {
                // TryAdd keeps the first entry, so each repeat points back to the line that set
                // the key first.
                faults.Add(new ContentFault(path, row.Line, row.ColumnOf("Name"), $"Name: \"{name}\" already set on line {seen[name]}"));
            }
        }

        foreach (string key in TableLayouts.CommonKeys.Keys.Where(k => !seen.ContainsKey(k)))
        {
            faults.Add(new ContentFault(path, 0, 0, $"missing key \"{key}\""));
        }
    }

    /// <summary>
    /// Undoes CSV quote doubling: a cell holding say ""hi"" becomes say "hi".
    /// </summary>
    private static string Collapse(string cell) => cell.Replace("\"\"", "\"");
}
