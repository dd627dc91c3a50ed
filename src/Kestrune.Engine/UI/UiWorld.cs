namespace Kestrune.Engine;

/// <summary>
/// The canvases that exist, their layout groups, and the walk that turns the widget trees into a
/// flat list in draw order for the host and the event system.
/// </summary>
public sealed partial class UiWorld
{
    /// <summary>Objects with this tag let touches pass through to what lies below, and do not count as "over UI".</summary>
    public const string IgnoreUITag = "IgnoreUI";

    private readonly List<Canvas> _canvases = new();
    private readonly List<LayoutGroup> _layouts = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<(int Depth, LayoutGroup Group)> _layoutOrder = new();
    private long _sequence;

    internal UiWorld(EngineContext ctx)
    {
        ctx.ComponentAdded += OnAdded;
        ctx.ComponentRemoved += OnRemoved;
        EventSystem = new EventSystem(this, ctx);
    }

    public EventSystem EventSystem { get; }

    /// <summary>The language texts are drawn in ("en", "ko", "ja", "zh-CN", ...); the host picks faces by it.</summary>
    public string Language { get; set; } = "en";

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Enabled root canvases, lowest sorting order first; ties keep creation order.</summary>
    public int CanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            var i = into.Count;
            while (i > 0 && (into[i - 1].SortingOrder > c.SortingOrder
                             || (into[i - 1].SortingOrder == c.SortingOrder && into[i - 1].Sequence > c.Sequence))) i--;
            into.Insert(i, c);
        }
        return into.Count;
    }

    /// <summary>Lays out, then fills <paramref name="into"/> with every visible graphic in draw order.</summary>
    public void Collect(List<UiElement> into)
    {
        into.Clear();
        ApplyLayouts();
        CanvasesInDrawOrder(_sorted);
        var w = Screen.Width;
        var h = Screen.Height;
        foreach (var canvas in _sorted)
        {
            var root = RectTransform.RootFrame(canvas, w, h);
            Visit(canvas.GameObject, canvas, root, root, 1f, null, true, into, isRoot: true);
        }
    }

    private static void Visit(GameObject go, Canvas canvas, UiFrame parentDraw, UiFrame parentHit, float alpha, Rect? clip,
        bool blocks, List<UiElement> into, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var draw = parentDraw;
        var hit = parentHit;
        var rt = isRoot ? null : go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            draw = rt.ChildFrame(parentDraw, true);
            hit = rt.ChildFrame(parentHit, false);
        }
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts;
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.IsActiveAndEnabled)
                into.Add(new UiElement(gr, draw.Screen, hit.Screen, draw.Map.Scale, alpha, clip, blocks, canvas));
        }
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not RectMask m || !m.IsActiveAndEnabled) continue;
            var r = hit.Screen;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i).GameObject, canvas, draw, hit, alpha, clip, blocks, into, isRoot: false);
    }

    /// <summary>
    /// Sizes then places the children of every layout group: groups that fit their content are
    /// sized deepest first (a parent's size depends on its children's), then every group places
    /// its children shallowest first (a child's place depends on its parent's size).
    /// </summary>
    public void ApplyLayouts()
    {
        if (_layouts.Count == 0) return;
        _layoutOrder.Clear();
        foreach (var g in _layouts)
        {
            if (!g.IsActiveAndEnabled) continue;
            var depth = 0;
            for (var t = g.Transform.Parent; t is not null; t = t.Parent) depth++;
            _layoutOrder.Add((depth, g));
        }
        _layoutOrder.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        for (var i = _layoutOrder.Count - 1; i >= 0; i--) Guard(_layoutOrder[i].Group, static g => g.FitToChildren());
        for (var i = 0; i < _layoutOrder.Count; i++) Guard(_layoutOrder[i].Group, static g => g.Arrange());
    }

    private static void Guard(LayoutGroup g, Action<LayoutGroup> step)
    {
        try { step(g); }
        catch (Exception e) { Debug.LogError($"Layout of '{g.GameObject.Name}' failed: {e.Message}"); }
    }

    private void OnAdded(Component c)
    {
        switch (c)
        {
            case Canvas canvas:
                canvas.Sequence = ++_sequence;
                _canvases.Add(canvas);
                break;
            case LayoutGroup g: _layouts.Add(g); break;
        }
    }

    private void OnRemoved(Component c)
    {
        switch (c)
        {
            case Canvas canvas: _canvases.Remove(canvas); break;
            case LayoutGroup g: _layouts.Remove(g); break;
        }
    }
}
