/*
 * Holds one shared material instance per look, which DemoScene assigns to its renderers. Changing
 * a property here at run time would show on every object using that instance, so a variant needs
 * its own copy, as the water gets through a with expression.
 */
using Kestrune.Engine;

namespace Kestrune.RenderBench;

/// <summary>The rule colours and patterns of the course, shared by every block of a kind (so they batch).</summary>
internal static class DemoPalette
{
    public static readonly Material Deadly = new()
    {
        Color = Color.FromHex("E8452CFF"),
        EmissionColor = new Color(0.22f, 0.05f, 0.0f),
        Pattern = new SurfacePattern(PatternKind.Stripes, Color.FromHex("FFB21EFF"), Scale: 3f),
    };

    public static readonly Material SafeUp = new()
    {
        Color = Color.FromHex("3DBE6BFF"),
        Pattern = new SurfacePattern(PatternKind.ChevronsUp, Color.FromHex("B8F5CBFF"), Scale: 2f) { Strength = 0.8f },
    };

    public static readonly Material SafeDown = new()
    {
        Color = Color.FromHex("3F8CFFFF"),
        Pattern = new SurfacePattern(PatternKind.ChevronsDown, Color.FromHex("BFDAFFFF"), Scale: 2f) { Strength = 0.8f },
    };

    public static readonly Material Floor = new()
    {
        Color = Color.FromHex("B08A5EFF"),
        Pattern = new SurfacePattern(PatternKind.Checker, Color.FromHex("8F6D47FF"), Scale: 4f) { Strength = 0.5f },
    };

    /// <summary>
    /// The last colour byte, A0, is an alpha of 160/255, about 0.63, so the basin below shows
    /// through.
    /// </summary>
    public static readonly Material Water = new()
    {
        Color = Color.FromHex("1E8FC8A0"),
        Blend = MaterialBlend.Transparent,
        EmissionColor = new Color(0.04f, 0.16f, 0.22f),
        Pattern = new SurfacePattern(PatternKind.Waves, Color.FromHex("D8F8FFFF"), Scale: 2.5f, Scroll: 0.12f) { Strength = 0.55f },
        Scroll = new Vector2(0.02f, 0.05f),
    };

    public static readonly Material WaterRing = new()
    {
        Color = new Color(0.5f, 0.95f, 1f, 0.55f),
        Blend = MaterialBlend.Additive,
        Unlit = true,
    };

    /// <summary>
    /// The walls are single sheets and the camera circles them, so both faces must draw. With
    /// ordinary alpha blending, two sheets at 0.12 cover about 23 percent (1 - 0.88 * 0.88).
    /// </summary>
    public static readonly Material Glass = new()
    {
        Color = new Color(0.8f, 0.92f, 1f, 0.12f),
        Blend = MaterialBlend.Transparent,
        DoubleSided = true,
    };
}
