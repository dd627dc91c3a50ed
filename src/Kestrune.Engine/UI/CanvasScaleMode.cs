namespace Kestrune.Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>The scale follows the window relative to the reference resolution.</summary>
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width (0) and the height (1), in log space.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area always fits: a landscape layout stays whole in a portrait window, with room to spare along the long side.</summary>
    Expand,

    /// <summary>The reference area always covers the window; parts may fall outside.</summary>
    Shrink,
}
