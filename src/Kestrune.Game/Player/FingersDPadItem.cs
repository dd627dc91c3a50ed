namespace Kestrune.Game;

/// <summary>The nine areas of the direction pad, as bit flags (a touch may cover several).</summary>
[Flags]
public enum FingersDPadItem
{
    None = 0,
    Up = 1,
    Right = 2,
    Down = 4,
    Left = 8,
    Center = 16,
    LeftUp = 32,
    RightUp = 64,
    LeftDown = 128,
    RightDown = 256,
}
