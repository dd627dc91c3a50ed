namespace Kestrune.Engine;

/// <summary>
/// The root of a screen-space overlay UI tree. Its rect covers the window, measured in canvas units
/// so that layouts made for the reference resolution fit any window. A canvas under another canvas
/// is part of that one; only root canvases sort and draw on their own.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private float _scaleFactor = 1f;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortingOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }

    internal long Sequence;

    /// <summary>Pixels per canvas unit for the current window.</summary>
    public float ScaleFactor
    {
        get => ScaleFor(Screen.Width, Screen.Height);
        set => _scaleFactor = MathF.Max(1e-3f, value);
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The canvas size in canvas units for a window of this many pixels.</summary>
    public Vector2 SizeFor(int width, int height) => new Vector2(width, height) / ScaleFor(width, height);

    internal float ScaleFor(int width, int height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        if (width <= 0 || height <= 0 || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        var sx = width / ReferenceResolution.X;
        var sy = height / ReferenceResolution.Y;
        return MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }

    protected internal override void Awake() => _ = RectTransform;
}
