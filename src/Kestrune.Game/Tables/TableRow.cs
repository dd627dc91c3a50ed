using System.Globalization;

namespace Kestrune.Game;

/// <summary>One data row's cells, read by column index with the table format's parsing rules.</summary>
public readonly struct TableRow(string[] cells, int line)
{
    public int Line => line;

    public int Count => cells.Length;

    public string Cell(int index) => index >= 0 && index < cells.Length ? cells[index] : string.Empty;

    public string Text(int index, string column) => Get(index, column);

    /// <summary>Decimal integer with optional sign; white space around it is allowed.</summary>
    public int Int(int index, string column)
    {
        string cell = Get(index, column);
        return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw Bad(index, column, $"\"{cell}\" is not an integer");
    }

    /// <summary>"True" or "False" in any letter case.</summary>
    public bool Bool(int index, string column)
    {
        string cell = Get(index, column);
        return bool.TryParse(cell, out bool value)
            ? value
            : throw Bad(index, column, $"\"{cell}\" is not True or False");
    }

    /// <summary>A member name (case-sensitive) or a number.</summary>
    public TEnum Enum<TEnum>(int index, string column) where TEnum : struct, Enum
    {
        string cell = Get(index, column);
        return System.Enum.TryParse(cell, ignoreCase: false, out TEnum value) && !cell.Contains(',')
            ? value
            : throw Bad(index, column, $"\"{cell}\" is not a {typeof(TEnum).Name}");
    }

    private string Get(int index, string column) => index >= 0 && index < cells.Length
        ? cells[index]
        : throw Bad(index, column, $"row has {cells.Length} cells, too short for cell {index + 1}");

    private TableCellException Bad(int index, string column, string message) => new(message, line, column, index);
}
