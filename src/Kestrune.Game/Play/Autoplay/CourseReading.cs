namespace Kestrune.Game;

/// <summary>What lies below a point of the course, as the built-in player reads it.</summary>
public enum CourseReading
{
    /// <summary>A deadly block or floor.</summary>
    Deadly,

    /// <summary>Something the figure can stand on: a top floor or a safe block.</summary>
    Landing,

    /// <summary>The goal water.</summary>
    Water,
}

/// <summary>One look down a column: what is hit first and how far below.</summary>
public readonly record struct ColumnLook(CourseReading Reading, float Depth);
