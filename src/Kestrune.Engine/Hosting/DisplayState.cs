namespace Kestrune.Engine;

/// <summary>The window or virtual screen the host draws into, in pixels.</summary>
public sealed class DisplayState(int width, int height)
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool Fullscreen { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The part of the screen free of notches and rounded corners (the whole screen on a desktop).</summary>
    public (float X, float Y, float Width, float Height) SafeArea => (0, 0, Width, Height);
}
