namespace Kestrune.Game;

/// <summary>A cell that does not read as its column's type; ends the load of the table.</summary>
public sealed class TableCellException(string message, int line, string column, int cellIndex) : Exception(message)
{
    public int Line { get; } = line;

    public string Column { get; } = column;

    /// <summary>0-based cell position in the row.</summary>
    public int CellIndex { get; } = cellIndex;
}
