namespace Kestrune.Engine;

/// <summary>
/// A widget's rectangle relative to its parent's: anchors (fractions of the parent rect), a pivot
/// (fraction of its own rect), a size delta (size beyond the anchor span) and an anchored position
/// (pivot offset from the anchor point), in canvas units. The object's Transform still counts:
/// its local scale scales the widget around the pivot (so scale tweens work on UI) and its local
/// position's x and y add to the anchored position. Rotation is not used by UI. Objects without a
/// RectTransform between two widgets are passed through.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Extra scale for touch feedback (a pressed button); drawn but not used for hit tests, so a shrinking button still takes its release.</summary>
    public float FeedbackScale { get; internal set; } = 1f;

    /// <summary>The nearest widget above this one, or null at a canvas root or outside any canvas.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is { } c && c.IsRoot) return null;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<RectTransform>() is { } r) return r;
            return null;
        }
    }

    /// <summary>The rect in local units, origin at the pivot (as layout code measures it).</summary>
    public Rect Rect => Resolve(false).Local;

    /// <summary>The rect on the screen in pixels, origin bottom left; the one hit tests use.</summary>
    public Rect ScreenRect => Resolve(false).Screen;

    /// <summary>Screen pixels per local unit along each axis (canvas scale times every scale above and here).</summary>
    public Vector2 PixelScale => Resolve(false).Map.Scale;

    /// <summary>Sets all four anchors, the pivot and the offsets at once.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        SizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
        => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-2f * inset), Vector2.Zero);

    /// <summary>A fixed size at one anchor point of the parent; the pivot goes to the same point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default)
        => Set(anchor, anchor, anchor, size, position);

    /// <summary>Sets the size along one axis (0 = x, 1 = y) whatever the anchors span.</summary>
    public void SetSize(int axis, float size)
    {
        var parent = ParentRect?.Rect.Size ?? CanvasSize();
        var d = SizeDelta;
        if (axis == 0) d.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else d.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>A screen point in this widget's local space (origin at the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var m = Resolve(false).Map;
        return new Vector2(m.Scale.X == 0f ? 0f : (screen.X - m.Offset.X) / m.Scale.X, m.Scale.Y == 0f ? 0f : (screen.Y - m.Offset.Y) / m.Scale.Y);
    }

    internal UiFrame Resolve(bool withFeedback)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot) return RootFrame(canvas, Screen.Width, Screen.Height);
        var parent = ParentRect;
        var parentFrame = parent is null ? UiFrame.Window(Screen.Width, Screen.Height) : parent.Resolve(withFeedback);
        return ChildFrame(parentFrame, withFeedback);
    }

    internal static UiFrame RootFrame(Canvas canvas, int width, int height)
    {
        var s = canvas.ScaleFor(width, height);
        var size = new Vector2(width, height) / s;
        return new UiFrame(new UiMapping(new Vector2(width, height) * 0.5f, new Vector2(s)), new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y));
    }

    internal UiFrame ChildFrame(UiFrame parent, bool withFeedback)
    {
        var p = parent.Local;
        var aMin = p.Min + p.Size * AnchorMin;
        var aMax = p.Min + p.Size * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var local = Transform.LocalPosition;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition + new Vector2(local.X, local.Y);
        var ls = Transform.LocalScale;
        var scale = new Vector2(ls.X, ls.Y);
        if (withFeedback) scale *= FeedbackScale;
        var map = new UiMapping(parent.Map.Apply(pivotPos), parent.Map.Scale * scale);
        return new UiFrame(map, new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y));
    }

    private Vector2 CanvasSize()
    {
        var c = GetComponentInParent<Canvas>();
        return c is null ? new Vector2(Screen.Width, Screen.Height) : c.SizeFor(Screen.Width, Screen.Height);
    }
}
