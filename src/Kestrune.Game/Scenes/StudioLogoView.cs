/*
 * Builds the logo as a tree of UI elements under a root that LogoScene.Group makes on the given
 * canvas. The backdrop hangs directly from the root, while the tile, name and tagline hang from a
 * card, so the card can be handed to the fade without the backdrop. Water, ripples and diver are
 * children of the tile, and the face parts are children of the diver, so each offset is relative
 * to its parent and moving a parent carries its drawing along.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The studio's own logo: a round, smiling little diver on a sky-blue tile over a ripple of water, and the studio's name.</summary>
internal static class StudioLogoView
{
    private static readonly Color Sky = Color.FromHex("4CC4FFFF");
    private static readonly Color SkyDeep = Color.FromHex("2C86E0FF");
    private static readonly Color Cream = Color.FromHex("FFF4E2FF");
    private static readonly Color Face = Color.FromHex("2B2D42FF");
    /// <summary>
    /// Alpha CC is 204 of 255, or 0.8, so some of the cream body shows through the cheeks.
    /// </summary>
    private static readonly Color Blush = Color.FromHex("FF9BB0CC");
    private static readonly Color Navy = Color.FromHex("1F2A44FF");

    public static GameObject Build(Canvas canvas, string name, float seconds)
    {
        var root = LogoScene.Group(canvas, name, seconds, out var fade);

        var bg = UiFactory.Image(root, "Background", Color.FromHex("FFF9F0FF"));
        bg.GradientBottom = Color.FromHex("FFE9CFFF");
        bg.RaycastTarget = false;

        var card = UiFactory.Rect(root, "Card").Place(new Vector2(0.5f), new Vector2(600, 520), new Vector2(0, 0));
        fade.Settle = card.Transform;

        var tile = LogoScene.At(UiFactory.Image(card, "Tile", Sky, 60), 0, 80, 220, 220);
        tile.GradientBottom = SkyDeep;
        tile.Shadow = new UiShadow(new Color(0.05f, 0.25f, 0.5f, 0.3f), new Vector2(0, -14), 34);

        // The water is the tile's own shape, filled from the bottom, so it follows the rounded corners.
        var water = LogoScene.At(UiFactory.Image(tile, "Water", new Color(0.75f, 0.93f, 1f, 0.8f), 60), 0, 0, 220, 220);
        water.GradientBottom = new Color(0.62f, 0.88f, 1f, 0.95f);
        water.Type = ImageType.Filled;
        water.FillMethod = FillMethod.Vertical;
        // 0.3 of the 220 high tile is 66, which puts the waterline 44 below the tile's centre.
        // Both ripples, at -62 and -70, lie under it; keep them there if the level changes.
        water.FillAmount = 0.3f;
        LogoScene.At(UiFactory.Image(tile, "Ripple", new Color(1f, 1f, 1f, 0.7f), 4), -42, -62, 46, 8);
        LogoScene.At(UiFactory.Image(tile, "Ripple2", new Color(1f, 1f, 1f, 0.55f), 4), 48, -70, 30, 8);

        // A corner radius of half the 120 side makes the square a circle. Centred at 14, it
        // reaches down to -46, just 2 below the waterline.
        var body = LogoScene.At(UiFactory.Image(tile, "Diver", Cream, 60), 0, 14, 120, 120);
        body.Shadow = new UiShadow(new Color(0.05f, 0.2f, 0.45f, 0.25f), new Vector2(0, -6), 14);
        LogoScene.At(UiFactory.Image(body, "EyeL", Face, 8), -22, 16, 15, 20);
        LogoScene.At(UiFactory.Image(body, "EyeR", Face, 8), 22, 16, 15, 20);
        // Both glints sit 3 right of and 5 above their eye's centre; mirroring them instead would
        // make the light seem to come from two sides.
        LogoScene.At(UiFactory.Image(body, "GlintL", Color.White, 3), -19, 21, 5, 5);
        LogoScene.At(UiFactory.Image(body, "GlintR", Color.White, 3), 25, 21, 5, 5);
        LogoScene.At(UiFactory.Image(body, "CheekL", Blush, 6), -38, -4, 18, 11);
        LogoScene.At(UiFactory.Image(body, "CheekR", Blush, 6), 38, -4, 18, 11);
        var mouth = LogoScene.At(UiFactory.Image(body, "Smile", Face, 16), 0, -6, 32, 32);
        mouth.Type = ImageType.Filled;
        mouth.FillMethod = FillMethod.Vertical;
        mouth.FillAmount = 0.5f; // the lower half of a disc: an open, happy mouth

        var title = LogoScene.At(UiFactory.Text(card, "Name", "Kestrune", 76, Navy, FontNames.Numbers), 0, -110, 600, 110);
        title.Shadow = new UiShadow(new Color(0.12f, 0.16f, 0.3f, 0.12f), new Vector2(0, -4), 0);
        var tag = LogoScene.At(UiFactory.Text(card, "Tagline", "GAMES", 21, SkyDeep), 0, -178, 400, 36);
        tag.LetterSpacing = 12f;
        return root.GameObject;
    }
}
