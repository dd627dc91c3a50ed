/*
 * Checks which widget a screen point hits when several overlap, are masked or are hidden. Each
 * case lays out boxes of known size on the default 1280 by 720 window, where canvas units equal
 * pixels, and asks Raycast for the topmost name or null. The touch case also asks the event system
 * whether a pointer is over UI, which must agree with the same filtering.
 */
using Kestrune.Engine;

namespace Kestrune.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Topmost_widget_takes_the_touch_across_siblings_and_canvas_order()
    {
        using var host = UiHost.Create();
        var back = UiFactory.Canvas("Back", sortingOrder: 5);
        var front = UiFactory.Canvas("Front", sortingOrder: 10);
        var ui = host.Context.Ui;

        UiHost.Box(front, "FrontBox", 300, 300, 100, 100);
        UiHost.Box(back, "Lower", 500, 300, 100, 100);
        UiHost.Box(back, "Upper", 520, 300, 100, 100); // later sibling draws over the earlier one
        UiHost.Box(back, "UnderFront", 300, 300, 100, 100);

        // Lower spans x 450 to 550 and Upper 470 to 570, so 530 lies in both and the later sibling
        // wins, while 455 lies in Lower alone.
        Assert.Equal("Upper", ui.Raycast(new Vector2(530, 300))?.Name);
        Assert.Equal("Lower", ui.Raycast(new Vector2(455, 300))?.Name);
        Assert.Equal("FrontBox", ui.Raycast(new Vector2(300, 300))?.Name);
        Assert.Null(ui.Raycast(new Vector2(900, 600)));

        // Back keeps order 5, so dropping Front from 10 to 0 reverses the two canvases, and the
        // next raycast must see it without a frame step.
        front.SortingOrder = 0; // now the back canvas draws last
        Assert.Equal("UnderFront", ui.Raycast(new Vector2(300, 300))?.Name);
    }

    [Fact]
    public void IgnoreUI_and_non_targets_let_touches_through_and_do_not_count_as_over_UI()
    {
        using var host = UiHost.Create();
        var canvas = UiFactory.Canvas("Canvas");
        var below = UiHost.Box(canvas, "Below", 640, 360, 400, 400);
        var pad = UiHost.Box(canvas, "TouchPad", 640, 360, 1280, 720);
        pad.Tag = UiWorld.IgnoreUITag;
        var label = UiHost.Box(canvas, "Decoration", 640, 360, 300, 300);
        label.RaycastTarget = false;
        var ui = host.Context.Ui;

        Assert.Equal("Below", ui.Raycast(new Vector2(640, 360))?.Name);
        Assert.Equal(["Below"], ui.RaycastAll(new Vector2(640, 360)).Select(g => g.Name));
        Assert.Null(ui.Raycast(new Vector2(50, 50)));

        host.TouchDown(new Vector2(50, 50));
        Assert.False(ui.EventSystem.IsPointerOverUI(0)); // only the IgnoreUI pad is there: the game gets the touch
        // The same touch slides from the bare pad onto Below, so the answer has to follow the
        // pointer's current position, not where it went down.
        host.TouchMove(new Vector2(640, 360));
        Assert.True(ui.EventSystem.IsPointerOverUI(0));
        host.TouchUp();
        Assert.False(ui.EventSystem.IsPointerOverUI(1));
    }

    [Fact]
    public void Widgets_outside_a_rect_mask_take_no_touches_and_hidden_objects_are_skipped()
    {
        using var host = UiHost.Create();
        var canvas = UiFactory.Canvas("Canvas");
        var view = UiHost.Box(canvas, "View", 640, 360, 200, 200);
        view.GameObject.AddComponent<RectMask>();
        UiHost.Box(view, "Inside", 100, 100, 100, 100);
        UiHost.Box(view, "Clipped", 100, 300, 100, 100); // above the view, past the mask
        var hidden = UiHost.Box(canvas, "Hidden", 100, 100, 50, 50);
        hidden.GameObject.SetActive(false);
        var ui = host.Context.Ui;

        // The view covers x 540 to 740 and y 260 to 460. Inside is centred at (640, 360); Clipped
        // is centred at (640, 560), so the next point is within its rectangle but beyond the mask.
        Assert.Equal("Inside", ui.Raycast(new Vector2(640, 360))?.Name);
        Assert.Null(ui.Raycast(new Vector2(640, 560)));
        Assert.Null(ui.Raycast(new Vector2(100, 100)));
    }
}
