/*
 * Lays out thin translucent green bars under one centred root through the Line helper and returns
 * the root's game object, which SingleSceneHud switches off at once and later hands to the play
 * manager.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The flight display: a faint pitch ladder and side brackets around the aiming cross.</summary>
internal static class AirCraftHud
{
    public static GameObject Build(Canvas canvas)
    {
        RectTransform root = UiFactory.Rect(canvas, "AirCraftHud").Place(new Vector2(0.5f), new Vector2(520f, 360f));
        Color line = new(0.55f, 1f, 0.7f, 0.55f);
        // Rungs land at heights -120, -60, 60 and 120; zero is skipped to leave the aiming cross
        // clear, and even steps get the longer 140 bar.
        for (int i = -2; i <= 2; i++)
        {
            if (i == 0)
            {
                continue;
            }

            Line(root, "Rung" + i, line, new Vector2(i % 2 == 0 ? 140f : 90f, 3f), new Vector2(0f, i * 60f));
        }

        Line(root, "BracketL", line, new Vector2(4f, 200f), new Vector2(-240f, 0f));
        Line(root, "BracketR", line, new Vector2(4f, 200f), new Vector2(240f, 0f));
        return root.GameObject;
    }

    private static void Line(RectTransform parent, string name, Color color, Vector2 size, Vector2 at)
    {
        Image bar = UiFactory.Image(parent, name, color, 1.5f);
        bar.RectTransform.Place(new Vector2(0.5f), size, at);
        bar.RaycastTarget = false;
    }
}
