/*
 * Copies Raylib's keyboard, mouse and gamepad state into `ctx.Input` each time `Poll` runs. The
 * keyboard table goes first, then the pointer, finger 0 and wheel, then the gamepad, whose buttons
 * share key codes with the keyboard. That order matters: the keyboard loop reports Space and
 * Escape as up when their keys are not held, and the gamepad step then presses them again.
 */
using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>
/// Mouse as touch 0 (screen origin at the bottom left), keys, wheel and the first gamepad into the
/// engine's input state. F11 toggles fullscreen here, before the game sees the frame.
/// </summary>
internal sealed class DesktopInput(EngineContext ctx)
{
    /// <summary>
    /// Only keys paired here are forwarded; F11 is left out because `Poll` uses it itself.
    /// </summary>
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.W, KeyCode.W), (KeyboardKey.A, KeyCode.A), (KeyboardKey.S, KeyCode.S), (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.Q, KeyCode.Q), (KeyboardKey.E, KeyCode.E), (KeyboardKey.R, KeyCode.R), (KeyboardKey.F, KeyCode.F),
        (KeyboardKey.P, KeyCode.P), (KeyboardKey.M, KeyCode.M), (KeyboardKey.C, KeyCode.C),
        (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.Zero, KeyCode.Alpha0), (KeyboardKey.One, KeyCode.Alpha1), (KeyboardKey.Two, KeyCode.Alpha2),
        (KeyboardKey.Three, KeyCode.Alpha3), (KeyboardKey.Four, KeyCode.Alpha4), (KeyboardKey.Five, KeyCode.Alpha5),
        (KeyboardKey.Six, KeyCode.Alpha6), (KeyboardKey.Seven, KeyCode.Alpha7), (KeyboardKey.Eight, KeyCode.Alpha8),
        (KeyboardKey.Nine, KeyCode.Alpha9),
    ];

    private const float StickDeadZone = 0.2f;

    public void Poll()
    {
        var input = ctx.Input;
        if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();

        foreach (var (key, code) in Keys)
        {
            // A tap shorter than a frame is still seen: down this frame, up the next.
            if (IsKeyDown(key) || IsKeyPressed(key)) input.KeyDown(code);
            else input.KeyUp(code);
        }

        var m = GetMousePosition();
        // Raylib counts y down from the top, so it is flipped: in a window 720 high, mouse y 100
        // becomes 620.
        var screen = new Vector2(m.X, GetScreenHeight() - m.Y);
        input.SetPointer(screen);
        input.SetFinger(0, screen, IsMouseButtonDown(MouseButton.Left) || IsMouseButtonPressed(MouseButton.Left));
        input.ScrollWheel = GetMouseWheelMove() * 0.1f;

        if (IsGamepadAvailable(0))
        {
            // Raylib's stick y grows downwards; negating it makes up positive, as with the flipped
            // pointer.
            input.GamepadStick = DeadZone(new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            input.GamepadLook = DeadZone(new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            // There is no KeyUp here: the keyboard loop of the next `Poll` releases the code.
            if (IsGamepadButtonDown(0, GamepadButton.RightFaceDown)) input.KeyDown(KeyCode.Space);
            if (IsGamepadButtonDown(0, GamepadButton.RightFaceRight)) input.KeyDown(KeyCode.Escape);
        }
        else
        {
            // Without this, an unplugged pad would leave its last stick values in the input state.
            input.GamepadStick = Vector2.Zero;
            input.GamepadLook = Vector2.Zero;
        }
    }

    /// <summary>
    /// Tests the length of the vector, not each axis: (0.15, 0.1) is about 0.18 long and becomes
    /// zero, while (0.15, 0.15) is about 0.21 and passes unscaled.
    /// </summary>
    private static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : v;
}
