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

    /// <summary>Nothing within the look.</summary>
    Clear,
}

/// <summary>One look down a column: what is hit first and how far below.</summary>
public readonly record struct ColumnLook(CourseReading Reading, float Depth);

/// <summary>
/// One plan of the built-in player: the spot to steer to, the height of the nearest layer it read
/// below (negative infinity when it read none), whether a moving block was among what it read, and
/// what lies below the chosen spot.
/// </summary>
public readonly record struct PilotPlan(Vector2 Target, float LayerY, bool SawMoving, CourseReading Below);
