using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The air of a theme: sky, fog and lights. Themes change only this and their own floor, wall and
/// decoration templates; the colours that tell the rules apart stay the same everywhere.
/// </summary>
public sealed record StageTheme(
    string Name,
    Color SkyTop,
    Color SkyBottom,
    Color Fog,
    Color Ambient,
    Color KeyLight,
    float KeyIntensity,
    Vector3 KeyAngles,
    Color FillLight,
    float FillIntensity)
{
    /// <summary>Fog starts a couple of storeys below the camera and hides what lies more than about six storeys down.</summary>
    public float FogStart { get; init; } = 45f;

    public float FogEnd { get; init; } = 150f;

    private static readonly StageTheme[] s_themes =
    [
        new("Training yard", Hex("5E9EE0"), Hex("D9ECFA"), Hex("B9D3EA"), Hex("545C6C"), Hex("FFF2DC"), 0.72f, new(55f, -30f, 0f), Hex("9FC4FF"), 0.22f),
        new("Meadow", Hex("4F9BE8"), Hex("CDEBD2"), Hex("B8DCC4"), Hex("526058"), Hex("FFF0CF"), 0.75f, new(50f, -40f, 0f), Hex("A8D8FF"), 0.35f),
        new("Canyon", Hex("D77A4A"), Hex("F6D3A2"), Hex("E9B98A"), Hex("625448"), Hex("FFE1B8"), 0.78f, new(40f, 60f, 0f), Hex("9AB8E0"), 0.3f),
        new("Glacier", Hex("6FA8D8"), Hex("EAF6FF"), Hex("D6EAF7"), Hex("56647A"), Hex("F2F8FF"), 0.62f, new(60f, 20f, 0f), Hex("B9E2FF"), 0.45f),
        new("Foundry", Hex("2B2730"), Hex("6A4A3A"), Hex("3E3230"), Hex("3E3638"), Hex("FFD2A0"), 0.75f, new(65f, -70f, 0f), Hex("6F8CB8"), 0.4f) { FogStart = 35f, FogEnd = 120f },
        new("Nebula", Hex("120E2E"), Hex("4A2A6E"), Hex("2A1E4A"), Hex("3C3656"), Hex("E6DAFF"), 0.7f, new(55f, 110f, 0f), Hex("6FE0FF"), 0.5f) { FogStart = 40f, FogEnd = 140f },
    ];

    public static IReadOnlyList<StageTheme> All => s_themes;

    /// <summary>The theme of a map's theme number; numbers past the last theme reuse the themes in turn.</summary>
    public static StageTheme Of(int theme) => s_themes[((theme % s_themes.Length) + s_themes.Length) % s_themes.Length];

    private static Color Hex(string rgb) => Color.FromHex(rgb);
}
