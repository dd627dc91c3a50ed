/*
 * Drives buttons and toggles through simulated touches on a headless engine and checks which
 * listeners run. Each case builds its own host before any widget, then uses Click, which finds a
 * widget by name and throws when it could not be pressed, or Tap and the Touch calls, which act on
 * a raw screen point and report nothing. Counters captured by the listeners hold the outcome, so
 * the order of taps and assertions within a case matters.
 */
using Kestrune.Engine;

namespace Kestrune.Engine.Tests.UI;

public class ButtonClickTests
{
    [Fact]
    public void Click_by_name_presses_the_button_through_the_event_system_once()
    {
        using var host = UiHost.Create(720, 1280);
        var canvas = UiFactory.Canvas("Canvas");
        var clicks = 0;
        // The window is portrait, so the scale is 720/1280 = 0.5625 and the canvas is about 2276
        // units high. Canvas point (1000, 1500) therefore lies on screen, at pixel (562.5,
        // 843.75).
        var b = UiHost.ButtonAt(canvas, "PlayButton", 1000, 1500, () => clicks++);
        UiFactory.Text(b, "Label", "Play"); // the label over the button must not take the touch
        GameObject? announced = null;
        host.Context.Ui.EventSystem.Clicked += go => announced = go;

        host.Click("PlayButton");

        Assert.Equal(1, clicks);
        Assert.Same(b.GameObject, announced);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void Click_refuses_widgets_a_finger_could_not_press()
    {
        using var host = UiHost.Create();
        var canvas = UiFactory.Canvas("Canvas");
        var clicks = 0;
        var off = UiHost.ButtonAt(canvas, "Disabled", 200, 200, () => clicks++);
        off.Interactable = false;
        UiHost.ButtonAt(canvas, "Covered", 600, 200, () => clicks++);
        UiHost.Box(canvas, "Dimmer", 640, 360, 1280, 720); // a popup's dimmer over everything before it
        var hidden = UiHost.ButtonAt(canvas, "Hidden", 900, 200, () => clicks++);
        hidden.GameObject.SetActive(false);

        // The dimmer lies over this button as well, so the message shows that the interactable
        // check comes before the cover check.
        Assert.Contains("not interactable", Assert.Throws<InvalidOperationException>(() => host.Click("Disabled")).Message);
        Assert.Contains("'Dimmer' covers", Assert.Throws<InvalidOperationException>(() => host.Click("Covered")).Message);
        Assert.Contains("no active object", Assert.Throws<InvalidOperationException>(() => host.Click("Hidden")).Message);
        Assert.Contains("no active object", Assert.Throws<InvalidOperationException>(() => host.Click("Nothing")).Message);
        // Unlike Click, a raw tap does not throw here. It lands on the dimmer above the disabled
        // button, and no counter moves.
        host.Tap(new Vector2(200, 200));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Canvas_group_locks_buttons_or_lets_touches_through_to_what_is_below()
    {
        using var host = UiHost.Create();
        var canvas = UiFactory.Canvas("Canvas");
        var below = 0;
        var inGroup = 0;
        UiHost.ButtonAt(canvas, "BelowButton", 640, 360, () => below++);
        var popup = UiFactory.Rect(canvas, "Popup");
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        var top = UiHost.ButtonAt(popup, "PopupButton", 640, 360, () => inGroup++);

        // Both buttons share one centre, so the pair of counters tells which of them took each
        // tap.
        group.Interactable = false; // still blocks, but its button ignores the tap
        host.Tap(new Vector2(640, 360));
        Assert.False(top.IsInteractable());
        Assert.Equal((0, 0), (below, inGroup));
        Assert.Throws<InvalidOperationException>(() => host.Click("PopupButton"));

        group.BlocksRaycasts = false; // as if the popup were not there
        host.Tap(new Vector2(640, 360));
        Assert.Equal((1, 0), (below, inGroup));

        group.Interactable = true;
        group.BlocksRaycasts = true;
        host.Click("PopupButton");
        Assert.Equal((1, 1), (below, inGroup));
    }

    [Fact]
    public void Releasing_outside_the_button_or_a_failing_listener_does_not_break_the_frame()
    {
        using var host = UiHost.Create();
        var canvas = UiFactory.Canvas("Canvas");
        var clicks = 0;
        var b = UiHost.ButtonAt(canvas, "B", 640, 360, () => throw new InvalidOperationException("boom"));
        // Added after the throwing listener on purpose: this count can only rise if the event
        // carries on past the exception.
        b.OnClick.AddListener(() => clicks++);

        host.TouchDown(new Vector2(640, 360));
        Assert.True(b.IsPressed);
        // The button spans x 540 to 740 and y 320 to 400, so this point is outside it and the
        // release must not count as a click.
        host.TouchMove(new Vector2(1000, 600));
        host.TouchUp();
        Assert.Equal(0, clicks);

        host.Click("B");
        Assert.Equal(1, clicks); // the throwing listener is logged; the next one still runs
    }

    [Fact]
    public void Toggle_flips_on_tap_and_shows_its_mark()
    {
        using var host = UiHost.Create();
        var canvas = UiFactory.Canvas("Canvas");
        var box = UiHost.Box(canvas, "Sound", 640, 360, 80, 80);
        var mark = UiHost.Box(box, "Check", 40, 40, 40, 40);
        // The mark sits at the centre of the box, right where the tap lands; as a raycast target
        // it would be hit instead of the toggle's own image.
        mark.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Mark = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        host.Click("Sound");
        host.Click("Sound");
        // Switches the toggle on without a third entry in the list, while the mark must still
        // follow the new state.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], seen);
        Assert.True(mark.Enabled);
    }
}
