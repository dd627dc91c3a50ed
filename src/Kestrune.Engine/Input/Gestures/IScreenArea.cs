namespace Kestrune.Engine;

/// <summary>A part of the screen, in pixels with the origin at the bottom left (a widget's rectangle, for example).</summary>
public interface IScreenArea
{
    bool Contains(Vector2 screenPoint);
}
