/*
 * Answers polls about the current frame by reading the current engine context's InputState, looked
 * up anew on each call; nothing is stored here. Touches, key-down and key-up marks and the scroll
 * wheel last until InputState.EndFrame clears them, while held keys and pressed fingers carry
 * over. Mouse buttons are derived from finger 0.
 */
namespace Kestrune.Engine;

/// <summary>What the player does this frame. The mouse is touch 0; Escape is the back key.</summary>
public static class Input
{
    private static InputState S => EngineContext.Current.Input;

    public static int TouchCount => S.Touches.Count;

    /// <summary>
    /// Valid indices run from 0 to TouchCount - 1; an index is a place in this frame's list, not a
    /// finger id.
    /// </summary>
    public static Touch GetTouch(int index) => S.Touches[index];

    public static bool GetKey(KeyCode key) => S.IsHeld(key);

    public static bool GetKeyDown(KeyCode key) => S.IsDown(key);

    public static bool GetKeyUp(KeyCode key) => S.IsUp(key);

    public static Vector2 MousePosition => S.PointerPosition;

    public static bool GetMouseButton(int button) => button == 0 && S.FingersDown.Contains(0);

    public static bool GetMouseButtonDown(int button)
    {
        if (button != 0) return false;
        foreach (var t in S.Touches)
            if (t.FingerId == 0 && t.Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>
    /// A release has already taken finger 0 out of FingersDown, so GetMouseButton is false in the
    /// frame this turns true.
    /// </summary>
    public static bool GetMouseButtonUp(int button)
    {
        if (button != 0) return false;
        foreach (var t in S.Touches)
            if (t.FingerId == 0 && t.Phase == TouchPhase.Ended) return true;
        return false;
    }

    /// <summary>Named axes: "Mouse ScrollWheel", "Horizontal", "Vertical" (keys and the gamepad stick).</summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse ScrollWheel" => S.ScrollWheel,
        "Horizontal" => Math.Clamp(KeyAxis(KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D) + S.GamepadStick.X, -1f, 1f),
        "Vertical" => Math.Clamp(KeyAxis(KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W) + S.GamepadStick.Y, -1f, 1f),
        _ => 0f,
    };

    public static Vector2 GamepadLook => S.GamepadLook;

    /// <summary>
    /// Two keys for one direction count once and opposite directions cancel: A with LeftArrow gives
    /// -1, A with D gives 0.
    /// </summary>
    private static float KeyAxis(KeyCode neg1, KeyCode neg2, KeyCode pos1, KeyCode pos2)
    {
        var v = 0f;
        if (S.IsHeld(neg1) || S.IsHeld(neg2)) v -= 1f;
        if (S.IsHeld(pos1) || S.IsHeld(pos2)) v += 1f;
        return v;
    }
}
