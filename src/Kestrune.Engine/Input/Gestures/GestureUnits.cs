namespace Kestrune.Engine;

/// <summary>
/// Device-independent units for gesture distances: one unit is about an inch of a phone screen laid
/// out at 1280×720, so thresholds feel the same in a small window and on a large screen.
/// </summary>
public static class GestureUnits
{
    public static float PixelsPerUnit
    {
        get
        {
            float longSide = Math.Max(Screen.Width, Screen.Height), shortSide = Math.Min(Screen.Width, Screen.Height);
            return 160f * Math.Max(0.25f, Math.Min(longSide / 1280f, shortSide / 720f));
        }
    }

    public static float ToPixels(float units) => units * PixelsPerUnit;

    public static float ToUnits(float pixels) => pixels / PixelsPerUnit;
}
