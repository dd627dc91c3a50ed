namespace Kestrune.Engine;

/// <summary>
/// A text label. The host picks the face: <see cref="Font"/> names a face of the font table (a key
/// such as "numbers" or a file name such as "Kestrune-Bold"); empty means the current language's
/// text face, and characters that face lacks fall back to a face that has them.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false; // labels on buttons must not swallow the button's touches

    public string Value { get; set; } = "";

    public string Font { get; set; } = "";

    /// <summary>Canvas units (scaled with the canvas).</summary>
    public float FontSize { get; set; } = 28f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wraps at the rect's width; off, a line runs past the rect.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rect.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Extra space between letters, in canvas units.</summary>
    public float LetterSpacing { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public UiShadow? Shadow { get; set; }
}

/// <summary>Names of the font faces every language has.</summary>
public static class FontNames
{
    /// <summary>The current language's text face.</summary>
    public const string Text = "";

    /// <summary>The bold rounded face used for numbers and titles (Latin digits and letters).</summary>
    public const string Numbers = "numbers";
}
