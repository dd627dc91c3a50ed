namespace Kestrune.Content;

/// <summary>A column the game reads, and how it reads it.</summary>
public sealed record ColumnLayout(string Name, CellKind Kind, Type? EnumType = null)
{
    public static ColumnLayout Text(string name) => new(name, CellKind.Text);

    public static ColumnLayout Int(string name) => new(name, CellKind.Int);

    public static ColumnLayout Bool(string name) => new(name, CellKind.Bool);

    public static ColumnLayout Enum<T>(string name) where T : struct, System.Enum => new(name, CellKind.Enum, typeof(T));
}
