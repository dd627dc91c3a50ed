/*
 * Checks that a scroll view moves its content by drag and by wheel, stops at both ends and keeps a
 * drag from becoming a click. Build makes the view, and the caller must step the host once so the
 * layout can size the content before any position is read. Drag then feeds a press, several moves
 * and a release through the host.
 */
using Kestrune.Engine;

namespace Kestrune.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400×300 view at the canvas centre with 10 rows of 100 stacked in a 1000-high content.</summary>
    private static (ScrollRect Scroll, RectTransform Content, Button FirstRow) Build(Action onRowClick)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var view = UiHost.Box(canvas, "View", 640, 360, 400, 300);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // With no glide after release, the content stays exactly where the drag left it and
        // positions can be compared directly.
        scroll.Inertia = false;
        var content = UiFactory.Rect(view, "Content").Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, 100), Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.StretchChildren = true;
        layout.FitToContent = true;
        Button? first = null;
        for (var i = 0; i < 10; i++)
        {
            var row = UiHost.ButtonAt(content, $"Row{i}", 0, 0, onRowClick);
            // Replaces the 200 by 80 size from ButtonAt, so ten rows add up to 1000 and leave 1000
            // - 300 = 700 to scroll.
            row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 100);
            first ??= row;
        }
        scroll.Content = content;
        return (scroll, content, first!);
    }

    [Fact]
    public void Drag_moves_the_content_and_clamps_at_both_ends()
    {
        using var host = UiHost.Create();
        var (scroll, content, _) = Build(() => { });
        host.Step();
        var view = scroll.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(view.YMax, content.ScreenRect.YMax, 2);
        // The normalized position is 1 at the top of the content and 0 at the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        Drag(host, new Vector2(640, 300), new Vector2(0, 250));
        Assert.Equal(view.YMax + 250, content.ScreenRect.YMax, 2);

        Drag(host, new Vector2(640, 250), new Vector2(0, 5000)); // far past the end: the last row rests on the view's bottom
        Assert.Equal(view.Y, content.ScreenRect.Y, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        Drag(host, new Vector2(640, 400), new Vector2(0, -9000));
        Assert.Equal(view.YMax, content.ScreenRect.YMax, 2);
    }

    [Fact]
    public void Dragging_from_a_row_scrolls_instead_of_clicking_and_the_wheel_scrolls_too()
    {
        using var host = UiHost.Create();
        var clicks = 0;
        var (scroll, content, _) = Build(() => clicks++);
        host.Step();

        Drag(host, new Vector2(640, 480), new Vector2(0, 120));
        Assert.Equal(0, clicks);

        // The content has moved up 120, so this point now lies on Row1, not Row0; the rows share
        // one counter, so either would count.
        host.Tap(new Vector2(640, 480));
        Assert.Equal(1, clicks);

        var before = content.ScreenRect.YMax;
        host.Context.Input.SetPointer(new Vector2(640, 360));
        host.Context.Input.ScrollWheel = -0.1f; // one notch towards the player shows what is below
        host.Step();
        Assert.Equal(before + scroll.ScrollSensitivity, content.ScreenRect.YMax, 2);
    }

    private static void Drag(HeadlessHost host, Vector2 from, Vector2 by)
    {
        host.TouchDown(from);
        // Five equal moves, so a drag of 250 arrives as steps of 50 and not as one jump.
        for (var i = 1; i <= 5; i++) host.TouchMove(from + by * (i / 5f));
        host.TouchUp();
    }
}
