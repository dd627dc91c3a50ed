namespace Kestrune.Engine;

/// <summary>One finger's story from down to up, as the event system tells it to handlers. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches, positive away from the player (up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (and may get the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drags from this finger, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The widget under the finger when the event was sent.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }
}
