/*
 * Turns a widget name into the screen point a scripted press should use, applying the checks a
 * real touch would face. Candidates are tried in world order and the first to pass wins; each
 * rejected one leaves a reason, and these are joined into the exception when none passes.
 */
namespace Kestrune.Engine;

/// <summary>Finds where a scripted click on a named widget must land, or says why no real finger could press it.</summary>
internal static class WidgetClick
{
    public static Vector2 TargetOf(EngineContext ctx, string widgetName)
    {
        ctx.Ui.ApplyLayouts();
        var reasons = new List<string>();
        foreach (var go in ctx.World.Objects)
        {
            if (go.Name != widgetName || !go.ActiveInHierarchy) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null) { reasons.Add("it is not a widget (no RectTransform)"); continue; }
            if (go.GetComponent<Selectable>() is { } s && !s.IsInteractable()) { reasons.Add("it is not interactable"); continue; }
            if (GroupAlpha(go) <= 0f) { reasons.Add("it is faded out (canvas group alpha 0)"); continue; }
            var rect = rt.ScreenRect;
            var p = rect.Center;
            // The upper bounds are exclusive: at width 1280 a centre at X 1279.5 passes and 1280
            // fails.
            if (rect.Width <= 0f || rect.Height <= 0f || p.X < 0f || p.Y < 0f || p.X >= Screen.Width || p.Y >= Screen.Height)
            {
                reasons.Add($"its centre is off screen or it has no size (rect {rect})");
                continue;
            }
            var hit = ctx.Ui.Raycast(p);
            if (hit is null) { reasons.Add($"nothing takes a touch at its centre {p} (not on an active canvas, or touches pass through)"); continue; }
            // A hit on a descendant counts, so a label inside a button does not block the button;
            // a hit on a parent or sibling does.
            if (!IsSelfOrBelow(hit.GameObject, go)) { reasons.Add($"'{hit.GameObject.Name}' covers its centre {p}"); continue; }
            return p;
        }
        var why = reasons.Count == 0 ? "no active object has that name" : string.Join("; ", reasons);
        throw new InvalidOperationException($"Cannot click widget '{widgetName}': {why}.");
    }

    private static bool IsSelfOrBelow(GameObject hit, GameObject widget)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.GameObject == widget) return true;
        return false;
    }

    /// <summary>
    /// Multiplies the alphas of enabled canvas groups from the object up to its root: 0.5 under 0.5
    /// gives 0.25, and a single zero hides everything beneath it. Without groups the result is 1.
    /// </summary>
    private static float GroupAlpha(GameObject go)
    {
        var a = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is CanvasGroup { IsActiveAndEnabled: true } g) a *= g.Alpha;
        return a;
    }
}
