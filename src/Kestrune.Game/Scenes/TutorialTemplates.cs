using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The tutorial object of the first stage and its guide effects.</summary>
public static class TutorialTemplates
{
    public const string Tutorial = "Tutorial";

    public static void Register() => Resources.RegisterPrefab(Tutorial, BuildTutorial);

    /// <summary>The drag exercise panel on the right half of the screen, with its progress text.</summary>
    public static GameObject BuildTutorial()
    {
        var go = new GameObject(Tutorial);
        var rt = (RectTransform)go.AddComponent(new RectTransform());
        rt.Stretch();
        // Low in the right half, just over the jump and view buttons: clear of the corner panels, the
        // stage banner under the chapter plate and the figure in the middle.
        RectTransform panel = UiFactory.Rect(rt, "RightScreenPivot")
            .Set(new Vector2(0.75f, 0f), new Vector2(0.75f, 0f), new Vector2(0.5f, 0f), new Vector2(540f, 140f), new Vector2(0f, 200f));
        Image plate = UiFactory.Image(panel, "Plate", new Color(0.06f, 0.09f, 0.2f, 0.45f), 32f);
        plate.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        plate.OutlineWidth = 3f;
        // The exercise is dragging over this panel: it must let the touch reach the view, not catch it.
        plate.RaycastTarget = false;
        Text hint = UiFactory.Text(plate, "Hint", LocalizationManager.GetTranslation("Tutorial/Drag"), 30f, Color.White, FontNames.Numbers);
        hint.RectTransform.Set(new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f), new Vector2(-40f, -16f), new Vector2(0f, -4f));
        hint.BestFit = true;
        Text progress = UiFactory.Text(plate, "Progress", "", 44f, MyUtils.HexToColor(MyUtils.label_cash_color), FontNames.Numbers);
        progress.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-40f, -10f), new Vector2(0f, 6f));

        TutorialManager tutorial = go.AddComponent<TutorialManager>();
        tutorial.rightScreenPivot = panel.GameObject;
        tutorial.rightScreenProgress = progress;
        tutorial.holeGuideTemplate = new Prefab("HoleGuide", () => Guide("HoleGuide", new Color(0.4f, 0.9f, 1f, 0.45f), 2.4f));
        tutorial.doorGuideTemplate = new Prefab("DoorGuide", () => Guide("DoorGuide", new Color(1f, 0.85f, 0.3f, 0.45f), 1.6f));
        tutorial.doorArrowTemplate = new Prefab("DoorArrow", () => Guide("DoorArrow", new Color(1f, 0.85f, 0.3f, 0.8f), 0.6f));
        return go;
    }

    /// <summary>A glowing, see-through marker that touches nothing.</summary>
    private static GameObject Guide(string name, Color color, float size)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cylinder;
        renderer.Material = new Material { Color = color, EmissionColor = color, Blend = MaterialBlend.Additive, Unlit = true };
        go.Transform.LocalScale = new Vector3(size, 0.1f, size);
        return go;
    }
}
