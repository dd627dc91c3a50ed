using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The look every popup shares, built from engine widgets: a rounded white card with a soft shadow
/// and a coloured title ribbon, pill buttons at least 64 units tall, bold rounded type for numbers.
/// </summary>
internal static class PopupStyle
{
    public const float ButtonHeight = 76f;
    public const float CloseSize = 64f;

    public static Color Hex(string rrggbbaa) => MyUtils.HexToColor(rrggbbaa);

    /// <summary>The popup's root: fills the pivot so it centres, and holds the card.</summary>
    public static RectTransform Root(string name)
    {
        var go = new GameObject(name);
        var rt = (RectTransform)go.AddComponent(new RectTransform());
        return rt.Stretch();
    }

    /// <summary>The card: a rounded panel of the given size, centred, with a soft shadow.</summary>
    public static Image Card(Component root, float width, float height)
    {
        var card = UiFactory.Image(root, "Card", Hex(MyUtils.panel_color), 36f);
        card.GradientBottom = Hex("EEF3FBFF");
        card.Shadow = new UiShadow(new Color(0.02f, 0.05f, 0.15f, 0.4f), new Vector2(0f, -14f), 34f);
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(width, height));
        return card;
    }

    /// <summary>The title ribbon across the top of a card.</summary>
    public static (Image Ribbon, Text Label) Title(Image card, string name, string text, string color)
    {
        var ribbon = UiFactory.Image(card, name, Hex(color), 28f);
        ribbon.GradientBottom = Darker(Hex(color), 0.82f);
        ribbon.Shadow = UiShadow.Soft;
        ribbon.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f),
            new Vector2(card.RectTransform.SizeDelta.X - 80f, 84f), new Vector2(0f, -6f));
        var label = UiFactory.Text(ribbon, "TitleLabel", text, 40f, Color.White, FontNames.Numbers);
        label.BestFit = true;
        label.MinFontSize = 22f;
        label.Shadow = new UiShadow(new Color(0f, 0f, 0f, 0.25f), new Vector2(0f, -3f), 0f);
        return (ribbon, label);
    }

    /// <summary>A text placed by its centre relative to the parent's centre.</summary>
    public static Text Label(Component parent, string name, string text, float size, Color color, float x, float y, float w, float h, string font = FontNames.Text)
    {
        var t = UiFactory.Text(parent, name, text, size, color, font);
        t.RectTransform.Place(new Vector2(0.5f), new Vector2(w, h), new Vector2(x, y));
        t.BestFit = true;
        t.MinFontSize = Math.Min(size, 18f);
        return t;
    }

    /// <summary>A pill button placed by its centre; the label is the child "Label".</summary>
    public static Button Button(Component parent, string name, string label, string color, float x, float y, float w, float h = ButtonHeight, Action? onClick = null)
    {
        var b = UiFactory.Button(parent, name, label, Hex(color), onClick, 32f);
        var img = (Image)b.TargetGraphic!;
        img.CornerRadius = h * 0.5f;
        img.GradientBottom = Darker(Hex(color), 0.85f);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), new Vector2(w, h), new Vector2(x, y));
        var text = LabelOf(b);
        text.Font = FontNames.Numbers;
        text.BestFit = true;
        text.MinFontSize = 18f;
        text.RectTransform.Stretch(10f);
        text.Shadow = new UiShadow(new Color(0f, 0f, 0f, 0.22f), new Vector2(0f, -2f), 0f);
        return b;
    }

    /// <summary>The round close button at the card's top right corner.</summary>
    public static Button Close(Image card)
    {
        var b = UiFactory.Button(card, "CloseButton", "×", Hex(MyUtils.btn_red_color), null, 44f);
        var img = (Image)b.TargetGraphic!;
        img.CornerRadius = CloseSize * 0.5f;
        img.OutlineColor = Color.White;
        img.OutlineWidth = 4f;
        b.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(CloseSize, CloseSize), new Vector2(-2f, -2f));
        b.GetComponent<RectTransform>()!.Pivot = new Vector2(0.75f, 0.75f);
        LabelOf(b).Font = FontNames.Numbers;
        return b;
    }

    public static Text LabelOf(Button b) => b.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()).First(t => t is not null)!;

    public static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
