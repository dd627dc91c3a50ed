namespace Kestrune.Content;

/// <summary>A column the game reads, and how it reads it.</summary>
public sealed record ColumnSpec(string Name, CellKind Kind, Type? EnumType = null)
{
    public static ColumnSpec Text(string name) => new(name, CellKind.Text);

    public static ColumnSpec Int(string name) => new(name, CellKind.Int);

    public static ColumnSpec Bool(string name) => new(name, CellKind.Bool);

    public static ColumnSpec Enum<T>(string name) where T : struct, System.Enum => new(name, CellKind.Enum, typeof(T));
}
