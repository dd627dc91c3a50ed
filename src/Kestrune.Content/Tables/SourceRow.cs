namespace Kestrune.Content;

/// <summary>A data row of a source as the game will read it, with where each cell stands in the file.</summary>
public sealed class SourceRow(int line, IReadOnlyDictionary<string, object> values, IReadOnlyDictionary<string, int> columns)
{
    /// <summary>1-based line in the source file.</summary>
    public int Line { get; } = line;

    public int Int(string column) => (int)values[column];

    public string Text(string column) => (string)values[column];

    public T Enum<T>(string column) where T : struct, System.Enum => (T)values[column];

    public object Value(string column) => values[column];

    /// <summary>1-based character column of a cell, for fault messages.</summary>
    public int ColumnOf(string column) => columns.GetValueOrDefault(column, 1);
}
