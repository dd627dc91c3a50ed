namespace Kestrune.Engine;

/// <summary>Which of the 32 layers collide with which; symmetric, everything collides at first.</summary>
internal sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;

    private readonly int[] _masks = new int[LayerCount];

    public LayerCollisionMatrix() => Array.Fill(_masks, ~0);

    public void Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        Set(a, b, !ignore);
        Set(b, a, !ignore);
    }

    public bool IsIgnored(int a, int b)
    {
        Check(a);
        Check(b);
        return (_masks[a] & (1 << b)) == 0;
    }

    /// <summary>Bit i is set when <paramref name="layer"/> collides with layer i.</summary>
    public int MaskFor(int layer)
    {
        Check(layer);
        return _masks[layer];
    }

    private void Set(int row, int column, bool collide)
    {
        if (collide) _masks[row] |= 1 << column;
        else _masks[row] &= ~(1 << column);
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}
