namespace Kestrune.Engine;

/// <summary>Full-screen filters; each blends from the picture (strength 0) to the full effect (strength 1).</summary>
public enum ScreenFilterKind
{
    /// <summary>Multiplies towards the filter colour.</summary>
    Tint,
    /// <summary>Mixes the filter colour over the picture (flash, fade to a colour).</summary>
    Overlay,
    Grayscale,
    Sepia,
    Invert,
    /// <summary>Darkens the corners towards the filter colour.</summary>
    Vignette,
    /// <summary>Blocks of up to 32 pixels at full strength.</summary>
    Pixelate,
    /// <summary>Blurs the whole picture; up to 12 pixels at full strength.</summary>
    Blur,
    /// <summary>Strength 0.5 leaves the picture as it is; 0 is black, 1 twice as bright.</summary>
    Brightness,
    /// <summary>Strength 0.5 leaves the picture as it is; 0 is flat mid-grey, 1 twice the contrast.</summary>
    Contrast,
    /// <summary>Strength 0.5 leaves the picture as it is; 0 is grey, 1 twice as colourful.</summary>
    Saturation,
}
