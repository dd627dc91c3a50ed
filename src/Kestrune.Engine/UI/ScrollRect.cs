namespace Kestrune.Engine;

/// <summary>
/// A view that moves its content by drag and mouse wheel, clamped so the content never leaves a
/// gap at either end (content shorter than the view sits at its top or left), with a glide after
/// a flick. The viewport (this widget unless set) should carry a <see cref="RectMask"/>.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool _dragging;
    private int _dragFrame = -1;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform View => Viewport ?? GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1, fromTop: true);
        set => SetNormalized(1, value, fromTop: true);
    }

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0, fromTop: false);
        set => SetNormalized(0, value, fromTop: false);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e) => _dragging = true;

    public void OnDrag(PointerEventData e)
    {
        if (Content is null) return;
        var step = ToContentUnits(e.Delta);
        MoveBy(step);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f) Velocity = Vector2.Lerp(Velocity, Mask(step) / dt, 0.5f);
        _dragFrame = Time.FrameCount;
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        var d = e.ScrollDelta;
        // Wheel up shows what is above: the content moves down. A horizontal-only view scrolls sideways.
        var step = Vertical ? new Vector2(0f, -d.Y) : new Vector2(d.Y, 0f);
        Velocity = Vector2.Zero;
        MoveBy(step * ScrollSensitivity);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        if (_dragging && _dragFrame != Time.FrameCount) Velocity = Vector2.Lerp(Velocity, Vector2.Zero, 0.5f); // a finger held still ends the flick
        if (_dragging || !Inertia || Velocity == Vector2.Zero) { if (!_dragging) Clamp(); return; }
        var dt = Time.UnscaledDeltaTime;
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.Length() < 1f) Velocity = Vector2.Zero;
        MoveBy(Velocity * dt);
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    private void MoveBy(Vector2 delta)
    {
        if (Content is null) return;
        delta = Mask(delta);
        if (delta == Vector2.Zero) { Clamp(); return; }
        Content.AnchoredPosition += delta;
        Clamp();
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    /// <summary>Screen pixels to the units of the content's anchored position.</summary>
    private Vector2 ToContentUnits(Vector2 pixels)
    {
        var s = Content?.ParentRect?.PixelScale ?? Vector2.One;
        return new Vector2(s.X == 0f ? 0f : pixels.X / s.X, s.Y == 0f ? 0f : pixels.Y / s.Y);
    }

    /// <summary>Pulls the content back so it covers the view, or sits at its top/left when it is smaller.</summary>
    public void Clamp()
    {
        if (Content is null) return;
        var c = Content.ScreenRect;
        var v = View.ScreenRect;
        var fix = Vector2.Zero;
        if (Vertical)
        {
            if (c.Height <= v.Height || c.YMax < v.YMax) fix.Y = v.YMax - c.YMax;
            else if (c.Y > v.Y) fix.Y = v.Y - c.Y;
        }
        if (Horizontal)
        {
            if (c.Width <= v.Width || c.X > v.X) fix.X = v.X - c.X;
            else if (c.XMax < v.XMax) fix.X = v.XMax - c.XMax;
        }
        if (fix == Vector2.Zero) return;
        Content.AnchoredPosition += ToContentUnits(fix);
        var vel = Velocity;
        if (fix.X != 0f) vel.X = 0f;
        if (fix.Y != 0f) vel.Y = 0f;
        Velocity = vel;
    }

    private float Normalized(int axis, bool fromTop)
    {
        if (Content is null) return 0f;
        var c = Content.ScreenRect;
        var v = View.ScreenRect;
        var room = c.Size[axis] - v.Size[axis];
        if (room <= 0f) return fromTop ? 1f : 0f;
        var moved = fromTop ? c.Max[axis] - v.Max[axis] : v.Min[axis] - c.Min[axis];
        var t = Math.Clamp(moved / room, 0f, 1f);
        return fromTop ? 1f - t : t;
    }

    private void SetNormalized(int axis, float value, bool fromTop)
    {
        if (Content is null) return;
        var c = Content.ScreenRect;
        var v = View.ScreenRect;
        var room = MathF.Max(0f, c.Size[axis] - v.Size[axis]);
        var t = Math.Clamp(value, 0f, 1f);
        var want = fromTop ? (1f - t) * room : t * room;
        var now = fromTop ? c.Max[axis] - v.Max[axis] : v.Min[axis] - c.Min[axis];
        var px = Vector2.Zero;
        px[axis] = fromTop ? want - now : now - want;
        Content.AnchoredPosition += ToContentUnits(px);
        Clamp();
    }
}
