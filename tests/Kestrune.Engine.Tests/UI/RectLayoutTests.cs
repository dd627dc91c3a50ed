/*
 * Checks the arithmetic that turns anchors, pivot, size and offset into a screen rectangle, with
 * the origin at the bottom left. Canvas scale comes from comparing the window with a 1280 by 720
 * reference, then nesting, local scale and vertical layout are applied on top. The rectangles are
 * read straight after each change, without stepping a frame; only the layout group needs an
 * explicit ApplyLayouts call first. AssertRect compares all four numbers with a small tolerance.
 */
using Kestrune.Engine;

namespace Kestrune.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Scale here is the smaller of width/1280 and height/720. For the doubled window it is 2: the
    /// bottom right anchor (1280, 0) plus (-10, 10) puts the pivot at (1270, 10), the left edge is
    /// 1270 - 100 = 1170, and doubling gives (2340, 20, 200, 100).
    /// </summary>
    public static TheoryData<string, int, int, float[], float[]> Cases => new()
    {
        // name, window, (anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition), expected screen rect (x, y, w, h)
        { "centred at reference size", 1280, 720, [.5f, .5f, .5f, .5f, .5f, .5f, 200, 100, 0, 0], [540, 310, 200, 100] },
        { "top left corner, pivot top left", 1280, 720, [0, 1, 0, 1, 0, 1, 200, 100, 20, -20], [20, 600, 200, 100] },
        { "stretched with 10 inset", 1280, 720, [0, 0, 1, 1, .5f, .5f, -20, -20, 0, 0], [10, 10, 1260, 700] },
        { "bottom bar stretched across", 1280, 720, [0, 0, 1, 0, .5f, 0, 0, 120, 0, 0], [0, 0, 1280, 120] },
        { "doubled window scales by 2", 2560, 1440, [1, 0, 1, 0, 1, 0, 100, 50, -10, 10], [2340, 20, 200, 100] },
        // A portrait window: the reference width fits (scale 720/1280), the extra height goes to the anchors.
        { "portrait, top left", 720, 1280, [0, 1, 0, 1, 0, 1, 200, 100, 20, -20], [11.25f, 1212.5f, 112.5f, 56.25f] },
        { "portrait, stretched", 720, 1280, [0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0], [0, 0, 720, 1280] },
        { "portrait, reference-size panel fits the width", 720, 1280, [.5f, .5f, .5f, .5f, .5f, .5f, 1280, 720, 0, 0], [0, 437.5f, 720, 405] },
        { "wide window keeps the height", 2560, 720, [0, 0, 0, 0, 0, 0, 100, 100, 0, 0], [0, 0, 100, 100] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_canvas_scale_give_the_screen_rect(string name, int w, int h, float[] set, float[] expected)
    {
        using var host = UiHost.Create(w, h);
        var canvas = UiFactory.Canvas("Canvas");
        var rt = UiFactory.Rect(canvas, name);
        rt.Set(new(set[0], set[1]), new(set[2], set[3]), new(set[4], set[5]), new(set[6], set[7]), new(set[8], set[9]));
        AssertRect(expected, rt.ScreenRect);
    }

    [Fact]
    public void Match_width_or_height_blends_in_log_space()
    {
        using var host = UiHost.Create(2560, 720);
        var canvas = UiFactory.Canvas("Canvas");
        canvas.MatchMode = ScreenMatchMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        // The width ratio is 2 and the height ratio 1. Halfway between their logarithms is 2^0.5,
        // about 1.414, where a plain average would give 1.5.
        canvas.MatchWidthOrHeight = 0.5f;
        Assert.Equal(MathF.Sqrt(2f), canvas.ScaleFactor, 4);
    }

    [Fact]
    public void Nested_widgets_follow_their_parent_and_scale_around_the_pivot()
    {
        using var host = UiHost.Create();
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Rect(canvas, "Panel").Place(new Vector2(0.5f), new Vector2(400, 200));
        var child = UiFactory.Rect(panel, "Child").Set(new(1, 1), new(1, 1), new(1, 1), new(100, 50), new(-10, -10));
        // The panel spans (440, 260) to (840, 460). The child's top right corner is 10 in from
        // that, at (830, 450), and its size brings the origin to (730, 400).
        AssertRect([730, 400, 100, 50], child.ScreenRect);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); // a popup half way through its scale-in
        AssertRect([540, 310, 200, 100], panel.ScreenRect);
        // The inset shrinks with the panel: its corner is now (740, 410), 5 in gives (735, 405),
        // and a 50 by 25 child starts at (685, 380).
        AssertRect([685, 380, 50, 25], child.ScreenRect);

        panel.Transform.LocalPosition = new Vector3(100, 0, 0); // a position tween moves the widget too
        AssertRect([640, 310, 200, 100], panel.ScreenRect);
    }

    [Fact]
    public void Vertical_layout_stacks_children_and_fits_its_content()
    {
        using var host = UiHost.Create();
        var canvas = UiFactory.Canvas("Canvas");
        var list = UiFactory.Rect(canvas, "List").Set(new(0, 1), new(0, 1), new(0, 1), new(300, 10), Vector2.Zero);
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = Padding.All(10);
        layout.Spacing = 5;
        layout.StretchChildren = true;
        layout.FitToContent = true;
        var rows = Enumerable.Range(0, 3).Select(i => UiFactory.Rect(list, $"Row{i}").Place(Vector2.Zero, new Vector2(50, 40 + i * 10))).ToArray();
        // An inactive row must take neither its height of 50 nor a spacing.
        rows[1].GameObject.SetActive(false);

        host.Context.Ui.ApplyLayouts();

        AssertRect([0, 720 - 125, 300, 125], list.ScreenRect); // 10 + 40 + 5 + 60 + 10, the hidden row left out
        // Row width is 300 less 10 of padding on both sides. Tops count down from 720: 720 - 10 -
        // 40 = 670, then 670 - 5 - 60 = 605 for the next visible row.
        AssertRect([10, 670, 280, 40], rows[0].ScreenRect);
        AssertRect([10, 605, 280, 60], rows[2].ScreenRect);
    }

    private static void AssertRect(float[] expected, Rect actual)
    {
        var e = new[] { actual.X, actual.Y, actual.Width, actual.Height };
        for (var i = 0; i < 4; i++) Assert.True(MathF.Abs(expected[i] - e[i]) < 0.01f, $"expected {string.Join(", ", expected)} but got {actual}");
    }
}
