using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Lays out the title scene: the game's name over the sky, the popup layer (the loading indicator and
/// the forced-update message) and the manager that runs the start-up.
/// </summary>
internal static class TitleScene
{
    public static void Build()
    {
        Canvas canvas = UiFactory.Canvas("TitleCanvas");
        Image sky = UiFactory.Image(canvas, "Background", PopupStyle.Hex("5BC2F5FF"));
        sky.GradientBottom = PopupStyle.Hex("D9F3FFFF");
        sky.RaycastTarget = false;

        Text name = UiFactory.Text(canvas, "TitleLabel", "Kestrune", 132f, Color.White, FontNames.Numbers);
        name.RectTransform.Place(new Vector2(0.5f, 0.58f), new Vector2(1000f, 180f));
        name.OutlineColor = PopupStyle.Hex("1F6FA8FF");
        name.OutlineWidth = 6f;
        name.Shadow = new UiShadow(new Color(0.05f, 0.25f, 0.45f, 0.35f), new Vector2(0f, -8f), 10f);

        // The water the figure falls into, as a calm band at the bottom.
        Image water = UiFactory.Image(canvas, "Water", PopupStyle.Hex("2E9BD6CC"));
        water.GradientBottom = PopupStyle.Hex("1B6FA8FF");
        water.RaycastTarget = false;
        water.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 170f), Vector2.Zero);

        PopupLayer.Build();
        new GameObject("TitleSceneManager").AddComponent<TitleSceneManager>();
    }
}
