namespace Kestrune.Engine;

public enum ImageType
{
    /// <summary>The sprite (or the rounded colour panel) stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only a fraction of the image shows, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie from the top, clockwise unless <see cref="Image.FillClockwise"/> is false.</summary>
    Radial360,
}
