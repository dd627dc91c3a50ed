namespace Kestrune.Protocol;

/// <summary>One cell of a line and the 0-based character position where it starts.</summary>
public readonly record struct CsvCell(string Text, int Start);
