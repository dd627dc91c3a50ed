namespace Kestrune.Engine;

/// <summary>Clips everything below to this widget's rect, for drawing and for touches (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour
{
}
