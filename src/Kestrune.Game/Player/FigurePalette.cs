using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The figure's colours: a cream face, a violet suit and a golden scarf. None of them is a rule colour
/// (warm reds for danger, greens and blues for the safe blocks), so the figure never reads as a block.
/// </summary>
public static class FigurePalette
{
    public static Material Skin { get; } = new() { Color = Color.FromHex("FFF1DC"), EmissionColor = new Color(0.06f, 0.05f, 0.04f) };
    public static Material Suit { get; } = new() { Color = Color.FromHex("7A5CFA"), EmissionColor = new Color(0.04f, 0.03f, 0.08f) };
    public static Material Scarf { get; } = new() { Color = Color.FromHex("FFC93C"), EmissionColor = new Color(0.12f, 0.08f, 0.01f) };
    public static Material Eye { get; } = new() { Color = Color.FromHex("1E1A2E") };
    public static Material Shine { get; } = new() { Color = Color.White, Unlit = true };
    public static Material Cheek { get; } = new() { Color = Color.FromHex("FF9DB0") };
    public static Material Shoe { get; } = new() { Color = Color.FromHex("2D2748") };
}
