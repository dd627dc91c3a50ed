/*
 * Lays children out in fixed cells whose column count comes from Columns or from the inner width.
 * FitToChildren uses that shape to set the height, and Arrange uses it to align the whole block
 * and place each child. Both depend on the current width, so a width change can alter the row
 * count.
 */
namespace Kestrune.Engine;

/// <summary>Children in equal cells, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width holds.</summary>
    public int Columns { get; set; }

    internal override void FitToChildren()
    {
        if (!FitToContent) return;
        var n = ActiveChildren().Count;
        var (_, rows) = Shape(n, RectTransform.Rect.Size.X - Padding.Horizontal);
        RectTransform.SetSize(1, Padding.Vertical + BlockHeight(rows));
    }

    internal override void Arrange()
    {
        var children = ActiveChildren();
        if (children.Count == 0) return;
        var own = RectTransform.Rect.Size;
        var inner = new Vector2(own.X - Padding.Horizontal, own.Y - Padding.Vertical);
        var (cols, rows) = Shape(children.Count, inner.X);
        // A single unfilled row is aligned by the cells it really uses, not by the columns that
        // would fit.
        var used = Math.Min(cols, children.Count);
        var blockW = used * CellSize.X + (used - 1) * Spacing.X;
        var x0 = Padding.Left + (inner.X - blockW) * ChildAlignment.Horizontal();
        var y0 = Padding.Top + (inner.Y - BlockHeight(rows)) * (1f - ChildAlignment.Vertical());
        for (var i = 0; i < children.Count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            Place(children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }

    private (int Cols, int Rows) Shape(int n, float innerWidth)
    {
        // The last cell needs no spacing after it, hence the added one: width 320, cells 100 and
        // spacing 10 give 330 / 110 = 3 columns.
        var cols = Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / MathF.Max(1e-3f, CellSize.X + Spacing.X)));
        // Rounds up, so 7 children in 3 columns take 9 / 3 = 3 rows.
        return (cols, n == 0 ? 0 : (n + cols - 1) / cols);
    }

    private float BlockHeight(int rows) => rows <= 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing.Y;
}
