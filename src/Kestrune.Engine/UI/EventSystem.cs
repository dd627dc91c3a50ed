namespace Kestrune.Engine;

/// <summary>
/// Turns touches into widget events: each frame, before Update, every finger that went down, moved
/// or lifted is hit-tested against the canvases (topmost first) and its press, drag and click go to
/// the handlers at or above the widget it hit. A drag that another object takes over cancels the click.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>Pixels a finger must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly UiWorld _ui;
    private readonly EngineContext _ctx;
    private readonly Dictionary<int, PointerEventData> _pointers = new();

    internal EventSystem(UiWorld ui, EngineContext ctx)
    {
        _ui = ui;
        _ctx = ctx;
    }

    public static EventSystem Current => EngineContext.Current.Ui.EventSystem;

    /// <summary>Raised after every click a widget received (the game plays its press sound here).</summary>
    public event Action<GameObject>? Clicked;

    /// <summary>True when this finger (0 is the mouse, pressed or not) is over a widget that takes touches.</summary>
    public bool IsPointerOverUI(int finger)
    {
        var input = _ctx.Input;
        foreach (var t in input.Touches)
            if (t.FingerId == finger) return _ui.Raycast(t.Position) is not null;
        if (_pointers.TryGetValue(finger, out var held)) return _ui.Raycast(held.Position) is not null;
        return finger == 0 && _ui.Raycast(input.PointerPosition) is not null;
    }

    /// <summary>The object a finger is pressing right now, if any.</summary>
    public GameObject? PressedBy(int finger) => _pointers.TryGetValue(finger, out var p) ? p.PointerPress : null;

    internal void Process(InputState input)
    {
        foreach (var touch in input.Touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began: Press(touch); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Move(touch); break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled: Release(touch); break;
            }
        }
        if (input.ScrollWheel != 0f) Scroll(input.PointerPosition, input.ScrollWheel);
    }
}
