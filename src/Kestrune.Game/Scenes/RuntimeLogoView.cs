/*
 * Builds one logo group for LogoScene, which hands the returned object to the logo manager. The
 * group comes from LogoScene.Group, whose CanvasGroup and LogoFade sit on the root, so the
 * backdrop and the card fade as one.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The first picture on the desktop: a "powered by" card for the runtime the game runs on, drawn from plain shapes and text.</summary>
internal static class RuntimeLogoView
{
    private static readonly Color Purple = Color.FromHex("5B33DBFF");
    private static readonly Color PurpleDeep = Color.FromHex("3A1C9EFF");
    private static readonly Color Ink = Color.FromHex("5E637AFF");
    private static readonly Color Muted = Color.FromHex("9095A8FF");

    public static GameObject Build(Canvas canvas, string name, float seconds)
    {
        var root = LogoScene.Group(canvas, name, seconds, out var fade);

        var bg = UiFactory.Image(root, "Background", Color.FromHex("FFFFFFFF"));
        bg.GradientBottom = Color.FromHex("E9EBF5FF");
        bg.RaycastTarget = false;

        var card = UiFactory.Rect(root, "Card").Place(new Vector2(0.5f), new Vector2(560, 460), new Vector2(0, 0));
        // Only the card is given to the fade as its settling part; the background stays outside
        // it.
        fade.Settle = card.Transform;

        // Offsets count from the card's centre: the label spans 153 to 197, the badge -110 to 130
        // and the caption -188 to -152, all inside the card's half height of 230.
        var label = LogoScene.At(UiFactory.Text(card, "PoweredBy", "powered by", 27, Ink), 0, 175, 520, 44);
        label.LetterSpacing = 3f;

        var badge = LogoScene.At(UiFactory.Image(card, "Badge", Purple, 48), 0, 10, 240, 240);
        badge.GradientBottom = PurpleDeep;
        badge.Shadow = new UiShadow(new Color(0.16f, 0.05f, 0.45f, 0.35f), new Vector2(0, -14), 36);

        // A soft highlight across the top of the badge gives it some depth.
        var shine = LogoScene.At(UiFactory.Image(badge, "Shine", new Color(1f, 1f, 1f, 0.16f), 40), 0, 62, 220, 100);
        shine.GradientBottom = new Color(1f, 1f, 1f, 0f);

        var mark = LogoScene.At(UiFactory.Text(badge, "Mark", ".NET", 66, Color.White, FontNames.Numbers), 0, -4, 240, 110);
        mark.Shadow = new UiShadow(new Color(0.1f, 0f, 0.3f, 0.35f), new Vector2(0, -3), 0);

        // Read from the running runtime, so the caption follows it: major version 8 gives ".NET
        // 8".
        var version = Environment.Version;
        LogoScene.At(UiFactory.Text(card, "Caption", $"C#  ·  .NET {version.Major}", 21, Muted), 0, -170, 520, 36);
        return root.GameObject;
    }
}
