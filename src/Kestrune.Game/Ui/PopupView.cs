using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The frame of a popup: its root over the whole screen, a touch blocker, and the card.</summary>
internal static class PopupView
{
    /// <summary>
    /// The root fills the layer and carries a clear full-screen blocker, so a popup opened over
    /// another keeps the lower one's buttons out of reach.
    /// </summary>
    public static (RectTransform Root, Image Card) Frame<T>(float width, float height, out T popup) where T : PopupBase, new()
    {
        RectTransform root = PopupStyle.Root(typeof(T).Name);
        UiFactory.Image(root, "Blocker", Color.Clear);
        Image card = PopupStyle.Card(root, width, height);
        popup = root.GameObject.AddComponent<T>();
        return (root, card);
    }

    /// <summary>An empty group placed by its centre, for layouts that are shown or hidden whole.</summary>
    public static RectTransform Group(Component parent, string name, float x, float y, float w, float h)
        => UiFactory.Rect(parent, name).Place(new Vector2(0.5f), new Vector2(w, h), new Vector2(x, y));
}
