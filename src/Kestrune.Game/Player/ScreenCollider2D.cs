using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// A touch area on the screen: the rectangle of the widget it sits on, optionally shrunk by
/// <see cref="Inset"/>. The pad's areas, masks and probes use it the way 2D colliders are used on a
/// phone: circle overlaps in screen pixels. It counts while its object is active and it is enabled,
/// whether or not the widget's picture is shown.
/// </summary>
public sealed class ScreenCollider2D : Behaviour, IScreenArea
{
    /// <summary>Canvas units taken off every side of the widget's rectangle.</summary>
    public float Inset;

    private RectTransform? _rect;

    public RectTransform RectTransform => _rect is { WasDestroyed: false } r ? r : _rect = GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    public bool IsLive => !WasDestroyed && Enabled && GameObject.ActiveInHierarchy;

    /// <summary>The area in screen pixels, origin at the bottom left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = RectTransform.ScreenRect;
            if (Inset == 0f) return r;
            var scale = RectTransform.PixelScale;
            float dx = MathF.Min(Inset * scale.X, r.Width * 0.5f), dy = MathF.Min(Inset * scale.Y, r.Height * 0.5f);
            return new Rect(r.X + dx, r.Y + dy, r.Width - 2f * dx, r.Height - 2f * dy);
        }
    }

    public bool Contains(Vector2 screenPoint) => IsLive && ScreenRect.Contains(screenPoint);

    /// <summary>Whether a circle of <paramref name="radius"/> pixels around the point touches the area.</summary>
    public bool OverlapsCircle(Vector2 center, float radius)
    {
        if (!IsLive) return false;
        var r = ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var nearest = new Vector2(Math.Clamp(center.X, r.X, r.XMax), Math.Clamp(center.Y, r.Y, r.YMax));
        return Vector2.DistanceSquared(nearest, center) <= radius * radius;
    }

    /// <summary>
    /// The live areas a circle touches, written to <paramref name="results"/> (as many as fit);
    /// returns how many were written.
    /// </summary>
    public static int OverlapCircleNonAlloc(Vector2 center, float radius, ScreenCollider2D?[] results)
    {
        var count = 0;
        foreach (var area in FindObjectsOfType<ScreenCollider2D>())
        {
            if (count >= results.Length) break;
            if (area.OverlapsCircle(center, radius)) results[count++] = area;
        }
        for (var i = count; i < results.Length; i++) results[i] = null;
        return count;
    }
}
