namespace Kestrune.Engine;

/// <summary>A soft drop shadow under a panel or text: colour, offset in canvas units (y up) and blur radius.</summary>
public readonly record struct UiShadow(Color Color, Vector2 Offset, float Blur)
{
    public static UiShadow Soft => new(new Color(0f, 0f, 0f, 0.28f), new Vector2(0f, -6f), 14f);
}
