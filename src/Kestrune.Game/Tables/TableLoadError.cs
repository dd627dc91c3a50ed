namespace Kestrune.Game;

/// <summary>Where a table load stopped. Line is 1-based (header = 1), 0 when the whole file failed.</summary>
public sealed record TableLoadError(string Source, int Line, string? Column, int CellIndex, string Message)
{
    public override string ToString() => Line == 0
        ? $"loading {Source} failed: {Message}"
        : $"loading {Source} stopped at line {Line}, column {Column}: {Message}";
}
