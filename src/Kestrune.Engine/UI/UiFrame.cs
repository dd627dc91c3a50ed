namespace Kestrune.Engine;

/// <summary>A resolved widget: its local rect (origin at the pivot, canvas units) and the map from there to the screen.</summary>
internal readonly record struct UiFrame(UiMapping Map, Rect Local)
{
    public Rect Screen => Map.Apply(Local);

    /// <summary>A frame covering the window one pixel per unit, for rects that live outside any canvas.</summary>
    public static UiFrame Window(int width, int height)
        => new(new UiMapping(new Vector2(width, height) * 0.5f, Vector2.One), new Rect(-width * 0.5f, -height * 0.5f, width, height));
}
