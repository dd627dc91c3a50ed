namespace Kestrune.Engine;

/// <summary>
/// Places the active direct children of its widget. The engine runs every group before hit tests
/// and before drawing, so positions set by hand on a laid-out child do not stick.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();

    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Resizes the group along the direction it stacks in so it just holds its children (a scroll view's content).</summary>
    public bool FitToContent { get; set; }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? (RectTransform)GameObject.AddComponent(new RectTransform());

    internal abstract void FitToChildren();

    internal abstract void Arrange();

    /// <summary>The active children with a rect, in sibling order; the list is reused between calls.</summary>
    protected List<RectTransform> ActiveChildren()
    {
        _children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (go.ActiveSelf && !go.IsDestroyed && go.GetComponent<RectTransform>() is { } r) _children.Add(r);
        }
        return _children;
    }

    /// <summary>Anchors a child to the group's top left corner and puts its top left corner at (x, y down from the top).</summary>
    protected static void Place(RectTransform child, float x, float yDown, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -(yDown + (1f - child.Pivot.Y) * size.Y));
    }
}
