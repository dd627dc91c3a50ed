namespace Kestrune.Engine;

/// <summary>Something a canvas draws: a colour, a rect, and whether touches stop at it.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>When false, touches pass through to whatever lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a button or toggle for its pressed and disabled looks; multiplies <see cref="Color"/> when drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rect is { IsDestroyed: false } r ? r : _rect = GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    /// <summary>The colour to draw with, tint applied (canvas groups multiply alpha on top).</summary>
    public Color DrawColor => Color * Tint;

    protected internal override void Awake() => _ = RectTransform;
}
