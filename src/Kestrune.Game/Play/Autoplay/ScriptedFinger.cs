using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// One finger of the built-in player on the screen: pressed, moved and lifted through the engine's
/// input like a real touch, so the event system, gestures and the play manager see an ordinary touch.
/// A touch is reported at the start of a frame, before the widgets and gestures read the input, and
/// again every frame while it is held, as a host reports a real finger. A finger number of its own
/// keeps it apart from the mouse.
/// </summary>
public sealed class ScriptedFinger(int fingerId)
{
    private bool _releasePending;

    public int FingerId { get; } = fingerId;

    public bool IsDown { get; private set; }

    public Vector2 Position { get; private set; }

    public void Down(Vector2 screen)
    {
        Position = screen;
        IsDown = true;
        _releasePending = false;
    }

    public void MoveTo(Vector2 screen)
    {
        if (IsDown)
        {
            Position = screen;
        }
    }

    public void Up()
    {
        if (IsDown)
        {
            IsDown = false;
            _releasePending = true;
        }
    }

    /// <summary>Hands this frame's state of the finger to the input of the next frame.</summary>
    public void Report()
    {
        if (!IsDown && !_releasePending)
        {
            return;
        }

        int id = FingerId;
        Vector2 at = Position;
        bool down = IsDown;
        _releasePending = false;
        MainThreadDispatcher.Enqueue(() => EngineContext.Current.Input.SetFinger(id, at, down));
    }

    /// <summary>
    /// The centre of the active, interactable widget of this name when a touch there would reach it
    /// (nothing covers it); null otherwise.
    /// </summary>
    public static Vector2? PressPoint(string widgetName)
    {
        UiWorld ui = EngineContext.Current.Ui;
        foreach (Button button in EngineObject.FindObjectsOfType<Button>())
        {
            if (button.Name != widgetName || !button.IsInteractable() || button.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            Rect screen = rect.ScreenRect;
            Vector2 centre = screen.Center;
            if (screen.Width <= 0f || centre.X < 0f || centre.Y < 0f || centre.X >= Screen.Width || centre.Y >= Screen.Height)
            {
                continue;
            }

            for (Transform? t = ui.Raycast(centre)?.Transform; t is not null; t = t.Parent)
            {
                if (t == button.Transform)
                {
                    return centre;
                }
            }
        }

        return null;
    }
}
