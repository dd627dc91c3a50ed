namespace Kestrune.Engine;

/// <summary>Short ways to build widget trees in code: each makes an object with a rect under a parent and returns the main component.</summary>
public static class UiFactory
{
    /// <summary>A root canvas at the reference resolution, scaled to fit the window.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.AddComponent(new RectTransform());
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty widget (a group or a pivot), filling its parent unless placed otherwise.</summary>
    public static RectTransform Rect(Component parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)go.AddComponent(new RectTransform());
        return rt.Stretch();
    }

    public static Image Image(Component parent, string name, Color color, float cornerRadius = 0f)
    {
        var rt = Rect(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = cornerRadius;
        return img;
    }

    public static Text Text(Component parent, string name, string value, float fontSize = 28f, Color? color = null, string font = FontNames.Text)
    {
        var rt = Rect(parent, name);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Font = font;
        return t;
    }

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button Button(Component parent, string name, string label, Color color, Action? onClick = null, float fontSize = 30f)
    {
        var img = Image(parent, name, color, 18f);
        img.Shadow = UiShadow.Soft;
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        Text(img, "Label", label, fontSize);
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }
}
