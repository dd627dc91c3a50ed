namespace Kestrune.Engine;

/// <summary>
/// Input of the current frame as the host reported it: touches, keys, axes and a gamepad stick.
/// Hosts write it before the frame; game code reads it through <see cref="Input"/>.
/// Screen positions have their origin at the bottom left, y up.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new(4);
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private readonly Dictionary<int, Vector2> _fingers = new();

    public IReadOnlyList<Touch> Touches => _touches;

    public float ScrollWheel { get; set; }

    /// <summary>Left stick of the first gamepad, each axis -1..1, y up.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>Right stick (view turning) of the first gamepad.</summary>
    public Vector2 GamepadLook { get; set; }

    public Vector2 PointerPosition { get; private set; }

    public bool IsHeld(KeyCode k) => _held.Contains(k);

    public bool IsDown(KeyCode k) => _down.Contains(k);

    public bool IsUp(KeyCode k) => _up.Contains(k);

    public void KeyDown(KeyCode k)
    {
        if (_held.Add(k)) _down.Add(k);
    }

    public void KeyUp(KeyCode k)
    {
        if (_held.Remove(k)) _up.Add(k);
    }

    /// <summary>Reports a finger's state this frame; phase follows from what was known before.</summary>
    public void SetFinger(int fingerId, Vector2 position, bool pressed)
    {
        var known = _fingers.TryGetValue(fingerId, out var last);
        if (fingerId == 0) PointerPosition = position;
        if (pressed && !known)
        {
            _fingers[fingerId] = position;
            _touches.Add(new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began));
        }
        else if (pressed)
        {
            _fingers[fingerId] = position;
            var delta = position - last;
            _touches.Add(new Touch(fingerId, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (known)
        {
            _fingers.Remove(fingerId);
            _touches.Add(new Touch(fingerId, position, position - last, TouchPhase.Ended));
        }
    }

    public void SetPointer(Vector2 position) => PointerPosition = position;

    internal void EndFrame()
    {
        _touches.Clear();
        _down.Clear();
        _up.Clear();
        ScrollWheel = 0f;
    }

    /// <summary>Fingers still down at the end of a frame stay down; hosts that poll report them again.</summary>
    public IEnumerable<int> FingersDown => _fingers.Keys;
}
