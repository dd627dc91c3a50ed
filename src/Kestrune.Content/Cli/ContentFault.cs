namespace Kestrune.Content;

/// <summary>A fault in a content file: "file:line:column: message", line and column 1-based, 0 when unknown.</summary>
public sealed record ContentFault(string File, int Line, int Column, string Message)
{
    public override string ToString() => (Line, Column) switch
    {
        (0, _) => $"{File}: {Message}",
        (_, 0) => $"{File}:{Line}: {Message}",
        _ => $"{File}:{Line}:{Column}: {Message}",
    };
}
