/*
 * Drives MyFingersJoystickScript with simulated touches on a headless host and reads back the knob
 * position, CurrentAmount and Executing. Joystick builds the background and knob through a prefab
 * and runs one step, and AtFraction turns a share of the radius into a screen point. The order
 * matters: a test presses first and moves afterwards, because the start mode judges the point
 * where the finger lands.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Player;

/// <summary>The virtual joystick driven by a finger: dead zones, curve, range, snapping and where it starts.</summary>
public sealed class JoystickTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row of a theory gets its
    /// own host and no touch carries over.
    /// </summary>
    private readonly PlayerHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The mode and image references are set inside the prefab's factory, so the instance already
    /// has them when the first step runs. That step comes before the return, so tests read a
    /// joystick that has been through a frame.
    /// </summary>
    private MyFingersJoystickScript Joystick(JoystickStartMode mode, bool eightAxis = false)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var prefab = new Prefab("joystick", () =>
        {
            var background = UiFactory.Image(canvas, "JoystickBackground", Color.Gray, 100f);
            background.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
            var knob = UiFactory.Image(background, "Knob", Color.White, 40f);
            knob.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(80f, 80f));
            var joystick = background.GameObject.AddComponent<MyFingersJoystickScript>();
            joystick.JoystickImage = knob;
            joystick.JoystickBackground = background;
            joystick.StartMode = mode;
            joystick.EightAxisMode = eightAxis;
            return background.GameObject;
        });
        var go = EngineObject.Instantiate(prefab);
        _host.Host.Step();
        return go.GetComponent<MyFingersJoystickScript>()!;
    }

    /// <summary>Screen pixels of a fraction of the joystick's radius along x.</summary>
    private static Vector2 AtFraction(MyFingersJoystickScript joystick, float fraction)
    {
        var rect = joystick.GetComponent<RectTransform>()!;
        // Radius is in the rectangle's own units while touches are in screen pixels, hence the
        // factor PixelScale.X. A fraction of 0 gives the centre.
        return rect.ScreenRect.Center + new Vector2(fraction * joystick.Radius * rect.PixelScale.X, 0f);
    }

    /// <summary>
    /// The rows fit an inner zone ending at 0.1 and an outer one starting at 0.9. For 0.3, t = (0.3
    /// - 0.1) / 0.8 = 0.25, and 3t² - 2t³ = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]   // inside the inner dead zone
    [InlineData(0.5f, 0.5f)]  // halfway between the zones: the smoothstep at 0.5
    [InlineData(0.3f, 0.15625f)]
    [InlineData(0.95f, 1f)]   // beyond the outer dead zone: full
    [InlineData(2f, 1f)]
    public void The_amount_follows_the_dead_zones_and_the_curve(float fraction, float expected)
    {
        var joystick = Joystick(JoystickStartMode.MustStartInside);
        _host.Host.TouchDown(AtFraction(joystick, 0f));
        Assert.True(joystick.Executing);

        _host.Host.TouchMove(AtFraction(joystick, fraction));

        Assert.Equal(expected, joystick.CurrentAmount.X, 3);
        Assert.Equal(0f, joystick.CurrentAmount.Y, 3);
    }

    [Fact]
    public void The_knob_stays_within_its_range_and_returns_when_the_finger_lifts()
    {
        var joystick = Joystick(JoystickStartMode.MustStartInside);
        var knob = joystick.JoystickImage!.RectTransform;
        var home = knob.AnchoredPosition;
        _host.Host.TouchDown(AtFraction(joystick, 0f));
        // Three radii out is well past the range, so the knob has to stop at one radius from home.
        _host.Host.TouchMove(AtFraction(joystick, 3f));
        Assert.Equal(home.X + joystick.Radius, knob.AnchoredPosition.X, 2);

        _host.Host.TouchUp();
        Assert.Equal(home, knob.AnchoredPosition);
        Assert.Equal(Vector2.Zero, joystick.CurrentAmount);
        Assert.False(joystick.Executing);
    }

    /// <summary>
    /// The finger at (60, 20) is about 18 degrees from +x, so the knob goes to that axis. At (-50,
    /// 45) it is about 138 degrees round, nearest to the 135-degree diagonal, which the joystick
    /// writes as (-0.7, 0.7).
    /// </summary>
    [Fact]
    public void In_eight_axis_mode_the_knob_snaps_to_the_nearest_axis()
    {
        var joystick = Joystick(JoystickStartMode.MustStartInside, eightAxis: true);
        var rect = joystick.GetComponent<RectTransform>()!;
        var knob = joystick.JoystickImage!.RectTransform;
        var home = knob.AnchoredPosition;
        var center = rect.ScreenRect.Center;
        _host.Host.TouchDown(center);

        _host.Host.TouchMove(center + new Vector2(60f, 20f));
        Assert.Equal(home + new Vector2(joystick.Radius, 0f), knob.AnchoredPosition);
        _host.Host.TouchMove(center + new Vector2(-50f, 45f));
        Assert.Equal(home + new Vector2(-0.7f, 0.7f) * joystick.Radius, knob.AnchoredPosition);
    }

    [Fact]
    public void A_joystick_that_must_start_inside_ignores_a_finger_that_starts_outside()
    {
        var joystick = Joystick(JoystickStartMode.MustStartInside);
        _host.Host.TouchDown(new Vector2(50f, 50f));
        // The move shows that dragging after a rejected press does not start the joystick either.
        _host.Host.TouchMove(new Vector2(60f, 50f));
        Assert.False(joystick.Executing);
        Assert.Equal(Vector2.Zero, joystick.CurrentAmount);
    }

    [Fact]
    public void A_joystick_that_moves_to_the_pan_start_comes_under_the_finger()
    {
        var joystick = Joystick(JoystickStartMode.MoveToPanStart);
        var at = new Vector2(300f, 200f);
        _host.Host.TouchDown(at);

        Assert.True(joystick.Executing);
        // The rectangle is read after the press, because the joystick itself has moved.
        var center = joystick.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.Equal(at.X, center.X, 1);
        Assert.Equal(at.Y, center.Y, 1);
    }
}
