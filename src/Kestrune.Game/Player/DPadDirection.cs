namespace Kestrune.Game;

/// <summary>
/// The steering value of a set of pressed pad areas: x sideways and y forward, each −1, 0 or +1.
/// Areas pressed together are read by priority, the first matching row of each axis winning.
/// </summary>
public static class DPadDirection
{
    public static Vector2 FromItems(FingersDPadItem items) => new(Sideways(items), Forward(items));

    private static float Sideways(FingersDPadItem i)
    {
        if (Has(i, FingersDPadItem.LeftDown)) return -1f;
        if (Has(i, FingersDPadItem.RightUp) || Has(i, FingersDPadItem.RightDown)) return 1f;
        if (Has(i, FingersDPadItem.Left) || Has(i, FingersDPadItem.LeftUp)) return -1f;
        if (Has(i, FingersDPadItem.Right)) return 1f;
        return 0f;
    }

    private static float Forward(FingersDPadItem i)
    {
        if (Has(i, FingersDPadItem.LeftDown) || Has(i, FingersDPadItem.RightDown)) return -1f;
        if (Has(i, FingersDPadItem.LeftUp) || Has(i, FingersDPadItem.RightUp)) return 1f;
        if (Has(i, FingersDPadItem.Down)) return -1f;
        if (Has(i, FingersDPadItem.Up)) return 1f;
        return 0f;
    }

    private static bool Has(FingersDPadItem items, FingersDPadItem item) => (items & item) != 0;

    /// <summary>
    /// The pad areas a stick or key direction presses: one of the eight 45° sectors, or none inside
    /// <paramref name="deadZone"/>. Keys held together give exact diagonals.
    /// </summary>
    public static FingersDPadItem ItemsFromStick(Vector2 stick, float deadZone = 0.3f)
    {
        if (!(stick.LengthSquared() > deadZone * deadZone)) return FingersDPadItem.None;
        var sector = (int)MathF.Round(MathF.Atan2(stick.Y, stick.X) / (MathF.PI / 4f));
        return (((sector % 8) + 8) % 8) switch
        {
            0 => FingersDPadItem.Right,
            1 => FingersDPadItem.RightUp,
            2 => FingersDPadItem.Up,
            3 => FingersDPadItem.LeftUp,
            4 => FingersDPadItem.Left,
            5 => FingersDPadItem.LeftDown,
            6 => FingersDPadItem.Down,
            _ => FingersDPadItem.RightDown,
        };
    }
}
