/*
 * Selects the parsing rule that SourceReader applies to a column's cells.
 */
namespace Kestrune.Content;

public enum CellKind
{
    Text,
    Int,
    Bool,
    Enum,
}
