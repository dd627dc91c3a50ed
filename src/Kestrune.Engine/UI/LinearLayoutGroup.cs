namespace Kestrune.Engine;

/// <summary>Stacks children in a row or a column with spacing, keeping each child's own length along the stack.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly List<Vector2> _sizes = new();

    public float Spacing { get; set; }

    /// <summary>Children fill the group across the stack (full width in a column).</summary>
    public bool StretchChildren { get; set; }

    /// <summary>0 stacks left to right, 1 top to bottom.</summary>
    protected abstract int Axis { get; }

    internal override void FitToChildren()
    {
        if (!FitToContent) return;
        var children = ActiveChildren();
        var total = 0f;
        foreach (var c in children) total += c.Rect.Size[Axis];
        total += Spacing * Math.Max(0, children.Count - 1);
        RectTransform.SetSize(Axis, total + (Axis == 0 ? Padding.Horizontal : Padding.Vertical));
    }

    internal override void Arrange()
    {
        var children = ActiveChildren();
        if (children.Count == 0) return;
        var own = RectTransform.Rect.Size;
        var inner = new Vector2(own.X - Padding.Horizontal, own.Y - Padding.Vertical);
        var cross = 1 - Axis;
        _sizes.Clear();
        var total = 0f;
        foreach (var c in children)
        {
            var s = c.Rect.Size;
            if (StretchChildren) s[cross] = inner[cross];
            _sizes.Add(s);
            total += s[Axis];
        }
        total += Spacing * (children.Count - 1);
        var alignX = ChildAlignment.Horizontal();
        var alignDown = 1f - ChildAlignment.Vertical();
        var along = Axis == 0 ? Padding.Left + (inner.X - total) * alignX : Padding.Top + (inner.Y - total) * alignDown;
        for (var i = 0; i < children.Count; i++)
        {
            var s = _sizes[i];
            if (Axis == 0) Place(children[i], along, Padding.Top + (inner.Y - s.Y) * alignDown, s);
            else Place(children[i], Padding.Left + (inner.X - s.X) * alignX, along, s);
            along += s[Axis] + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 0;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 1;
}
