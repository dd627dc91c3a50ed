/*
 * Exercises the direction pad from input to steering: touches, keys and a gamepad stick go into
 * the host, and the tests read the steering vector, the lit areas and, once a character is
 * spawned, its movement. Touches take effect as soon as they are sent, while keys and the stick
 * are read when the host steps, so those tests step before asserting. An open popup or an
 * unfinished tutorial shuts off the pad and the keys alike.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

/// <summary>The direction pad as a player uses it: fingers on its areas, and the desktop keys and sticks.</summary>
public sealed class DirectionPadTests : IDisposable
{
    /// <summary>
    /// The controls exist before a test spawns its character, and xUnit builds a new instance for
    /// each case, so held keys and fingers do not carry over.
    /// </summary>
    private readonly PlayScene _scene = new PlayScene().WithControls();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Several areas can be pressed together, and opposites do not cancel: Up with Down gives Down,
    /// and Left with Right gives Left. A diagonal area beats a straight one, so Right with LeftDown
    /// steers left and down. Left and Up together make the same vector as LeftUp.
    /// </summary>
    public static TheoryData<FingersDPadItem, Vector2> PressedAreas => new()
    {
        { FingersDPadItem.None, Vector2.Zero },
        { FingersDPadItem.Center, Vector2.Zero },
        { FingersDPadItem.Up, new Vector2(0, 1) },
        { FingersDPadItem.Down, new Vector2(0, -1) },
        { FingersDPadItem.Left, new Vector2(-1, 0) },
        { FingersDPadItem.Right, new Vector2(1, 0) },
        { FingersDPadItem.LeftDown, new Vector2(-1, -1) },
        { FingersDPadItem.RightDown, new Vector2(1, -1) },
        { FingersDPadItem.LeftUp, new Vector2(-1, 1) },
        { FingersDPadItem.RightUp, new Vector2(1, 1) },
        { FingersDPadItem.Left | FingersDPadItem.Up, new Vector2(-1, 1) },
        { FingersDPadItem.Up | FingersDPadItem.Down, new Vector2(0, -1) },
        { FingersDPadItem.Left | FingersDPadItem.Right, new Vector2(-1, 0) },
        { FingersDPadItem.Right | FingersDPadItem.LeftDown, new Vector2(-1, -1) },
        { FingersDPadItem.LeftUp | FingersDPadItem.RightDown, new Vector2(1, -1) },
    };

    [Theory]
    [MemberData(nameof(PressedAreas))]
    public void Pressed_areas_give_the_steering_by_priority(FingersDPadItem items, Vector2 expected)
        => Assert.Equal(expected, DPadDirection.FromItems(items));

    [Theory]
    [InlineData("Left", FingersDPadItem.Left, -1f, 0f)]
    [InlineData("Up", FingersDPadItem.Up, 0f, 1f)]
    [InlineData("LeftDown", FingersDPadItem.LeftDown, -1f, -1f)]
    [InlineData("RightUp", FingersDPadItem.RightUp, 1f, 1f)]
    public void A_finger_on_an_area_lights_it_and_steers_until_it_lifts(string area, FingersDPadItem item, float x, float y)
    {
        _scene.Host.TouchDown(_scene.AreaCenter(area));

        Assert.Equal(new Vector2(x, y), _scene.DPad.depadPressedResult);
        Assert.Equal(item, _scene.Pad.LitItems);
        // A still finger sends no further moves, so these frames show that the per-frame update
        // does not drop the steering while the touch lasts.
        _scene.Host.Step(3);
        Assert.Equal(new Vector2(x, y), _scene.DPad.depadPressedResult); // held still, still steering

        _scene.Host.TouchUp();
        Assert.Equal(Vector2.Zero, _scene.DPad.depadPressedResult);
        Assert.Equal(FingersDPadItem.None, _scene.Pad.LitItems);
    }

    [Fact]
    public void Sliding_the_finger_follows_the_area_under_it()
    {
        _scene.Host.TouchDown(_scene.AreaCenter("Left"));
        _scene.Host.TouchMove(_scene.AreaCenter("LeftUp"));
        Assert.Equal(new Vector2(-1, 1), _scene.DPad.depadPressedResult);
        _scene.Host.TouchMove(_scene.AreaCenter("Up"));
        Assert.Equal(new Vector2(0, 1), _scene.DPad.depadPressedResult);
        // Only the area now under the finger may be lit; Left and LeftUp must have gone out
        // without the finger lifting.
        Assert.Equal(FingersDPadItem.Up, _scene.Pad.LitItems);
    }

    [Fact]
    public void The_player_object_hands_the_pad_to_the_character_which_clamps_diagonals()
    {
        _scene.Spawn(new Vector3(0, 10, 0));
        _scene.Host.TouchDown(_scene.AreaCenter("RightDown"));
        _scene.Host.Step();

        var move = _scene.Character.MoveInputVector;
        // The pad gives (1, -1), whose length is about 1.414. Scaled back to length 1 each part is
        // 0.7071, so diagonals are no faster than straight steering, and down on the pad becomes
        // -Z.
        Assert.Equal(0.7071f, move.X, 3);
        Assert.Equal(-0.7071f, move.Z, 3);
    }

    public static TheoryData<string> Blockers => new() { "popup", "tutorial" };

    /// <summary>
    /// The blocker is in place before any input arrives. A touch, a slide and a key are then tried
    /// together, because each of them could otherwise light an area or move the character. A fresh
    /// TutorialManager counts as holding movement.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void With_a_popup_open_or_the_tutorial_holding_movement_the_pad_does_nothing(string blocker)
    {
        var gate = new GameObject("Gate");
        if (blocker == "popup") gate.AddComponent<FakePopupStack>();
        else gate.AddComponent<TutorialManager>();
        _scene.Spawn(new Vector3(0, 10, 0));

        _scene.Host.TouchDown(_scene.AreaCenter("Left"));
        _scene.Host.TouchMove(_scene.AreaCenter("Up"));
        _scene.Host.HoldKey(KeyCode.D);
        _scene.Host.Step(2);

        Assert.Equal(Vector2.Zero, _scene.DPad.depadPressedResult);
        Assert.Equal(FingersDPadItem.None, _scene.Pad.LitItems);
        Assert.Equal(Vector3.Zero, _scene.Character.MoveInputVector);
    }

    [Fact]
    public void A_ready_tutorial_lets_the_pad_steer()
    {
        // Movement opens in two stages: the progress has to reach 100, which the loop brings about
        // call by call, and then some time has to pass, covered by the 0.6 seconds.
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        while (tutorial.Progress < 100f) tutorial.UpdateRightScreenProgress();
        _scene.Host.RunSeconds(0.6f);
        Assert.True(tutorial.IsReadyToMove);
        _scene.Host.TouchDown(_scene.AreaCenter("Down"));
        Assert.Equal(new Vector2(0, -1), _scene.DPad.depadPressedResult);
    }

    [Fact]
    public void Only_touches_that_start_on_the_pad_reach_it()
    {
        var left = _scene.AreaCenter("Left");
        // This finger lands in the middle of the screen, away from the pad. Where a touch begins
        // decides who owns it, so sliding onto Left later must neither light nor steer.
        _scene.Host.TouchDown(new Vector2(640, 360));
        _scene.Host.TouchMove(left);
        Assert.Equal(Vector2.Zero, _scene.DPad.depadPressedResult);
        Assert.Equal(FingersDPadItem.None, _scene.Pad.LitItems);
    }

    [Fact]
    public void Tapping_the_centre_sends_the_character_back_to_where_it_stood_when_the_pad_was_made()
    {
        // Read before Spawn moves the character to (4, 30, -3), so the tap must return it to the
        // earlier place and not to the spawn point. The 0.2 tolerance leaves room for a little
        // falling after the return.
        var start = _scene.DPad.startPos;
        _scene.Spawn(new Vector3(4, 30, -3));
        _scene.Host.Step(5);

        _scene.Host.Tap(_scene.AreaCenter("Center"));
        _scene.Host.Step();

        Assert.True(Vector3.Distance(start, _scene.Character.Transform.Position) < 0.2f,
            $"at {_scene.Character.Transform.Position}, pad made with the character at {start}");
    }

    /// <summary>
    /// Arrows and letters mix freely, as RightArrow with S shows. Opposite keys cancel to zero and
    /// light nothing, unlike opposite pad areas, where one side wins.
    /// </summary>
    public static TheoryData<KeyCode[], Vector2, FingersDPadItem> Keys => new()
    {
        { [KeyCode.LeftArrow], new Vector2(-1, 0), FingersDPadItem.Left },
        { [KeyCode.D], new Vector2(1, 0), FingersDPadItem.Right },
        { [KeyCode.W], new Vector2(0, 1), FingersDPadItem.Up },
        { [KeyCode.DownArrow], new Vector2(0, -1), FingersDPadItem.Down },
        { [KeyCode.A, KeyCode.W], new Vector2(-1, 1), FingersDPadItem.LeftUp },
        { [KeyCode.RightArrow, KeyCode.S], new Vector2(1, -1), FingersDPadItem.RightDown },
        { [KeyCode.LeftArrow, KeyCode.RightArrow], Vector2.Zero, FingersDPadItem.None },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_press_the_same_pad_areas_and_letting_go_clears_them(KeyCode[] keys, Vector2 expected, FingersDPadItem lit)
    {
        foreach (var key in keys) _scene.Host.HoldKey(key);
        _scene.Host.Step();
        Assert.Equal(expected, _scene.DPad.depadPressedResult);
        Assert.Equal(lit, _scene.Pad.LitItems);

        foreach (var key in keys) _scene.Host.ReleaseKey(key);
        // Without this step the release would not be seen yet, and the old steering would still
        // stand.
        _scene.Host.Step();
        Assert.Equal(Vector2.Zero, _scene.DPad.depadPressedResult);
        Assert.Equal(FingersDPadItem.None, _scene.Pad.LitItems);
    }

    /// <summary>
    /// The output is -1, 0 or 1 on each axis, however far the stick is pushed: (0.6, 0.6) gives a
    /// full (1, 1). A slight lean beside a strong one is dropped, as with -0.2 next to -0.95, and
    /// (0.15, 0.1) counts as a stick at rest.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, 1f, 0f)]
    [InlineData(0.6f, 0.6f, 1f, 1f)]
    [InlineData(-0.2f, -0.95f, 0f, -1f)]
    [InlineData(0.15f, 0.1f, 0f, 0f)]
    public void The_gamepad_stick_steers_in_eight_directions(float sx, float sy, float x, float y)
    {
        _scene.Host.Context.Input.GamepadStick = new Vector2(sx, sy);
        _scene.Host.Step();
        Assert.Equal(new Vector2(x, y), _scene.DPad.depadPressedResult);
    }

    [Fact]
    public void A_popup_opening_while_a_key_is_held_stops_the_steering_at_once()
    {
        _scene.Host.HoldKey(KeyCode.LeftArrow);
        _scene.Host.Step();
        Assert.Equal(new Vector2(-1, 0), _scene.DPad.depadPressedResult);

        new GameObject("Popup").AddComponent<FakePopupStack>();
        // The key is still down here, so the zero must come from the popup check in the next frame
        // and not from a release.
        _scene.Host.Step();
        Assert.Equal(Vector2.Zero, _scene.DPad.depadPressedResult);
    }

    [Fact]
    public void The_keys_do_not_undo_a_finger_on_the_pad()
    {
        _scene.Host.TouchDown(_scene.AreaCenter("Up"));
        // With no key held, the keyboard pass of these frames finds no direction. It must leave
        // the finger's steering alone instead of writing zero over it.
        _scene.Host.Step(3);
        Assert.Equal(new Vector2(0, 1), _scene.DPad.depadPressedResult);
    }

    [Fact]
    public void Disabling_and_enabling_the_pad_leaves_one_pan_and_one_tap_registered()
    {
        var pad = _scene.Pad;
        // Switching off has to unregister both gestures; if it did not, switching on again could
        // leave a second entry for each and handle one touch twice.
        pad.Enabled = false;
        pad.Enabled = true;
        _scene.Host.Step();

        Assert.Single(GestureSystem.Instance.Gestures, g => g == pad.PanGesture);
        Assert.Single(GestureSystem.Instance.Gestures, g => g == pad.TapGesture);
        pad.Enabled = false;
        Assert.DoesNotContain(pad.PanGesture, GestureSystem.Instance.Gestures);
        _scene.Host.TouchDown(_scene.AreaCenter("Left"));
        Assert.Equal(Vector2.Zero, _scene.DPad.depadPressedResult);
    }
}
