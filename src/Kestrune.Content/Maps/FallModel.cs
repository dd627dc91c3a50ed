namespace Kestrune.Content;

/// <summary>
/// How far the figure can steer sideways while it drops from one height to another, for a figure
/// that steps off the top floor (y = 0) at rest and falls freely: gravity 30, air drag 0.1 and a
/// full-stick air speed of 12 units a second, stepped at 0.02 s as the game steps it.
/// </summary>
public sealed class FallModel
{
    public const float Gravity = 30f;
    public const float Drag = 0.1f;
    public const float AirSpeed = 12f;
    public const float Step = 0.02f;

    /// <summary>Only this share of the full steering reach is counted, for a player who reacts late.</summary>
    public const float Caution = 0.7f;

    private const float TableDepth = 2000f;

    private readonly float[] _depthAt;

    public static FallModel Default { get; } = new();

    private FallModel()
    {
        var depths = new List<float> { 0f };
        var v = 0f;
        while (depths[^1] < TableDepth)
        {
            v = (v + Gravity * Step) / (1f + Drag * Step);
            depths.Add(depths[^1] + v * Step);
        }
        _depthAt = depths.ToArray();
    }

    /// <summary>Seconds from stepping off the top floor until the figure is this far below it.</summary>
    public float TimeToDepth(float depth)
    {
        if (depth <= 0f) return 0f;
        var i = Array.BinarySearch(_depthAt, depth);
        if (i < 0) i = ~i;
        if (i < _depthAt.Length) return i * Step;
        // Past the table the figure falls at its last (nearly terminal) speed.
        var last = (_depthAt[^1] - _depthAt[^2]) / Step;
        return (_depthAt.Length - 1) * Step + (depth - _depthAt[^1]) / last;
    }

    /// <summary>Sideways distance the figure can surely cover between two heights (y, falling from 0).</summary>
    public float Reach(float fromY, float toY)
    {
        var dt = TimeToDepth(-toY) - TimeToDepth(-fromY);
        return MathF.Max(0f, dt) * AirSpeed * Caution;
    }
}
