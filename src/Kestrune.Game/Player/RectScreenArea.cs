using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The screen rectangle of a widget as a gesture view: touches count only where it is shown.</summary>
public sealed class RectScreenArea(RectTransform rect) : IScreenArea
{
    public RectTransform Rect { get; } = rect;

    public bool Contains(Vector2 screenPoint)
        => !Rect.WasDestroyed && Rect.GameObject.ActiveInHierarchy && Rect.ScreenRect.Contains(screenPoint);
}
