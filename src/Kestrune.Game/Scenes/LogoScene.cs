using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Lays out the logo scene: one canvas with the two full-screen logo groups, and the manager that shows them in turn.</summary>
internal static class LogoScene
{
    public static void Build()
    {
        var canvas = UiFactory.Canvas("LogoCanvas");
        // A light backdrop that never fades, so the logos cross through white rather than a dark flash.
        var backdrop = UiFactory.Image(canvas, "Backdrop", Color.FromHex("FCFCFEFF"));
        backdrop.GradientBottom = Color.FromHex("F3F1F1FF");
        backdrop.RaycastTarget = false;
        var first = RuntimeLogoView.Build(canvas, "logo_googleplay", LogoSceneManager.FirstLogoSeconds);
        var publisher = StudioLogoView.Build(canvas, "logo_publisher", LogoSceneManager.PublisherLogoSeconds);
        var manager = new GameObject("LogoSceneManager").AddComponent<LogoSceneManager>();
        manager.logo_googleplay = first;
        manager.logo_publisher = publisher;
    }

    /// <summary>A full-screen group that fades as a whole.</summary>
    internal static RectTransform Group(Canvas canvas, string name, float seconds, out LogoFade fade)
    {
        var root = UiFactory.Rect(canvas, name);
        root.GameObject.AddComponent<CanvasGroup>();
        fade = root.GameObject.AddComponent<LogoFade>();
        fade.Duration = seconds;
        return root;
    }

    /// <summary>A widget of a fixed size centred at an offset from its parent's centre.</summary>
    internal static T At<T>(T widget, float x, float y, float w, float h) where T : Graphic
    {
        widget.RectTransform.Place(new Vector2(0.5f), new Vector2(w, h), new Vector2(x, y));
        return widget;
    }
}
