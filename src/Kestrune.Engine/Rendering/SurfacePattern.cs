namespace Kestrune.Engine;

/// <summary>
/// A second colour laid over the material in a pattern. <see cref="Scale"/> is repeats per texture
/// unit; <see cref="Scroll"/> moves the pattern along V in units per second of game time.
/// </summary>
public sealed record SurfacePattern(PatternKind Kind, Color Color, float Scale = 4f, float Scroll = 0f)
{
    /// <summary>How much of the pattern colour shows, 0..1 (a soft pattern uses less).</summary>
    public float Strength { get; init; } = 1f;
}
