/*
 * Turns footprints and steering distances into sets of cells for WayDown. A set is a bool array of
 * Count values, with column c of row r at r * Columns + c. NewLayer makes one, Mark changes it in
 * place and Grow returns a new one, so an array must come from a grid with the same dimensions.
 */
namespace Kestrune.Content;

/// <summary>The floor plan of the shaft as a grid of small square cells, for the way-down search.</summary>
public sealed class ShaftGrid
{
    public const float Cell = 0.5f;

    // Chamfer weights for one cell straight and one diagonal, in cell units × 10.
    private const int Straight = 10;
    private const int Diagonal = 14;

    /// <summary>
    /// Rounding up covers the full width: a half width of 20 gives 80 columns, and 20.1 gives 81,
    /// the last reaching past the edge.
    /// </summary>
    public ShaftGrid(float halfWidthX, float halfWidthZ)
    {
        HalfX = halfWidthX;
        HalfZ = halfWidthZ;
        Columns = Math.Max(1, (int)MathF.Ceiling(2f * halfWidthX / Cell));
        Rows = Math.Max(1, (int)MathF.Ceiling(2f * halfWidthZ / Cell));
    }

    public float HalfX { get; }
    public float HalfZ { get; }
    public int Columns { get; }
    public int Rows { get; }
    public int Count => Columns * Rows;

    public bool[] NewLayer(bool value = false)
    {
        var cells = new bool[Count];
        if (value) Array.Fill(cells, true);
        return cells;
    }

    /// <summary>Sets every cell whose centre lies inside the footprint.</summary>
    public void Mark(bool[] cells, Footprint f, bool value)
    {
        // The spans cover the bounding rectangle, which is exact for a plain footprint; a ring
        // also needs the test of each centre.
        var (c0, c1) = Span(f.MinX, f.MaxX, HalfX, Columns);
        var (r0, r1) = Span(f.MinZ, f.MaxZ, HalfZ, Rows);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
                if (!f.IsRing || f.Contains(CentreX(c), CentreZ(r)))
                    cells[r * Columns + c] = value;
    }

    public float CentreX(int column) => -HalfX + (column + 0.5f) * Cell;

    public float CentreZ(int row) => -HalfZ + (row + 0.5f) * Cell;

    /// <summary>Cells within <paramref name="distance"/> of a set cell (the set grown sideways).</summary>
    public bool[] Grow(bool[] cells, float distance)
    {
        // A distance of 1 gives a limit of 20: two straight steps (20) or one diagonal (14) fit, a
        // diagonal plus a straight (24) does not.
        var limit = (int)(distance / Cell * Straight);
        var d = new int[Count];
        // Half of the maximum stands for "not reached yet" and leaves room to add a step without
        // overflow.
        for (var i = 0; i < d.Length; i++) d[i] = cells[i] ? 0 : int.MaxValue / 2;
        // Two passes of a chamfer distance transform.
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
            {
                var i = r * Columns + c;
                if (c > 0) d[i] = Math.Min(d[i], d[i - 1] + Straight);
                if (r > 0)
                {
                    d[i] = Math.Min(d[i], d[i - Columns] + Straight);
                    if (c > 0) d[i] = Math.Min(d[i], d[i - Columns - 1] + Diagonal);
                    if (c < Columns - 1) d[i] = Math.Min(d[i], d[i - Columns + 1] + Diagonal);
                }
            }
        // The first pass carries distances only right and down; this one runs backwards to carry
        // them left and up.
        for (var r = Rows - 1; r >= 0; r--)
            for (var c = Columns - 1; c >= 0; c--)
            {
                var i = r * Columns + c;
                if (c < Columns - 1) d[i] = Math.Min(d[i], d[i + 1] + Straight);
                if (r < Rows - 1)
                {
                    d[i] = Math.Min(d[i], d[i + Columns] + Straight);
                    if (c < Columns - 1) d[i] = Math.Min(d[i], d[i + Columns + 1] + Diagonal);
                    if (c > 0) d[i] = Math.Min(d[i], d[i + Columns - 1] + Diagonal);
                }
            }
        var grown = new bool[Count];
        for (var i = 0; i < d.Length; i++) grown[i] = d[i] <= limit;
        return grown;
    }

    /// <summary>
    /// Gives the first and last index whose centre lies in the range. With half 20, the range -1 to
    /// 1 gives 38 to 41, centres -0.75 to 0.75. The clamps make a range outside the grid empty: 0
    /// to -1 before it, count to count - 1 after it.
    /// </summary>
    private static (int, int) Span(float min, float max, float half, int count)
    {
        var a = (int)MathF.Ceiling((min + half) / Cell - 0.5f);
        var b = (int)MathF.Floor((max + half) / Cell - 0.5f);
        return (Math.Clamp(a, 0, count), Math.Clamp(b, -1, count - 1));
    }
}
