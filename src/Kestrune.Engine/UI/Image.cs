namespace Kestrune.Engine;

/// <summary>
/// A rectangle of colour or a sprite. Without a sprite it is a panel with rounded corners
/// (<see cref="CornerRadius"/>), an optional border and vertical gradient; with one, the sprite
/// (a content path such as "Textures/ui/star") is drawn whole, nine-sliced or filled.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    /// <summary>Content path of the picture, without extension; null draws a plain panel.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Corner radius in canvas units; half the shorter side gives a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Nine-slice borders in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 SliceBorder { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Horizontal fill grows from the left (vertical from the bottom) unless reversed.</summary>
    public bool FillReversed { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>When set, the panel shades from <see cref="Graphic.Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Border stroke width in canvas units, drawn inside the rect; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public UiShadow? Shadow { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rect instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
