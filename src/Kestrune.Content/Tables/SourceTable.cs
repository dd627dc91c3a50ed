namespace Kestrune.Content;

/// <summary>A checked CSV source: its canonical text (what gets encrypted) and its typed rows.</summary>
public sealed class SourceTable(TableLayout layout, string displayPath, string canonicalText, IReadOnlyList<SourceRow> rows)
{
    public TableLayout Layout { get; } = layout;

    /// <summary>The path used in fault messages (relative to the current folder where possible).</summary>
    public string DisplayPath { get; } = displayPath;

    /// <summary>UTF-8 text without byte-order mark, with LF line ends and no final line end.</summary>
    public string CanonicalText { get; } = canonicalText;

    public IReadOnlyList<SourceRow> Rows { get; } = rows;

    public ContentFault Fault(SourceRow row, string column, string message)
        => new(DisplayPath, row.Line, row.ColumnOf(column), $"{column}: {message}");

    public ContentFault Fault(string message) => new(DisplayPath, 0, 0, message);
}
