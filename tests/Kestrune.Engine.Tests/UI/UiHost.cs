using Kestrune.Engine;

namespace Kestrune.Engine.Tests.UI;

/// <summary>A headless engine with a window of the given size and a throwaway data folder.</summary>
internal static class UiHost
{
    public static HeadlessHost Create(int width = 1280, int height = 720)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kestrune-ui-tests", Guid.NewGuid().ToString("N"));
        return new HeadlessHost(new EngineOptions { DataDir = dir, ContentRoot = dir, Width = width, Height = height });
    }

    /// <summary>A widget of fixed size whose centre sits at a canvas point measured from the bottom left.</summary>
    public static Image Box(Component parent, string name, float x, float y, float w, float h)
    {
        var img = UiFactory.Image(parent, name, Color.White);
        img.RectTransform.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        img.RectTransform.Pivot = new Vector2(0.5f);
        return img;
    }

    public static Button ButtonAt(Component parent, string name, float x, float y, Action onClick)
    {
        var img = Box(parent, name, x, y, 200, 80);
        var b = img.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }
}
