namespace Kestrune.Engine;

/// <summary>
/// An axis-aligned map from a widget's local space (origin at its pivot, canvas units) to screen
/// pixels. UI ignores rotation, so offset and per-axis scale are all there is.
/// </summary>
internal readonly record struct UiMapping(Vector2 Offset, Vector2 Scale)
{
    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    /// <summary>The screen rect of a local rect; a negative scale flips it but the result is always min/max ordered.</summary>
    public Rect Apply(Rect local)
    {
        var a = Apply(local.Min);
        var b = Apply(local.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
