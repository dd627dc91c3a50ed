/*
 * Feeds simulated touches to pan and tap gestures and compares the states they report. Register
 * connects a gesture to the shared log and hands it to GestureSystem, after which TouchDown,
 * TouchMove and TouchUp take effect through host steps. xUnit creates the class anew for each
 * test, so host, folder and log start fresh, and Dispose clears them away.
 */
using Kestrune.Engine;

namespace Kestrune.Engine.Tests.Input;

public sealed class GestureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-gestures-").FullName;
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();

    public GestureTests()
    {
        _host = new HeadlessHost(new EngineOptions { DataDir = _dir, ContentRoot = _dir, Offline = true });
    }

    [Fact]
    public void APanWithoutThresholdBeginsOnTouchReportsMovesAndEndsOnLift()
    {
        var pan = Register(new PanGesture { ThresholdUnits = 0 }, "pan");

        _host.TouchDown(new Vector2(100, 100));
        _host.Step(2); // holding still reports nothing more
        _host.TouchMove(new Vector2(120, 100));
        _host.Step();
        _host.TouchUp();
        _host.Step();

        // Began is followed by one Executing at the touch point, then one for the move. Afterwards
        // the gesture is back in Possible, ready for another touch.
        Assert.Equal(["pan Began 100,100", "pan Executing 100,100", "pan Executing 120,100", "pan Ended 120,100"], _log);
        Assert.Equal(GestureState.Possible, pan.State);
    }

    [Fact]
    public void APanThatNeverPassesItsThresholdFails()
    {
        Register(new PanGesture { ThresholdUnits = 0.5f }, "pan"); // 80 px at 1280x720

        _host.TouchDown(new Vector2(100, 100));
        _host.Step();
        // The finger travels 50 px, less than the 80 px needed, so the pan goes to Failed on lift
        // without ever beginning.
        _host.TouchMove(new Vector2(150, 100));
        _host.Step();
        _host.TouchUp();
        _host.Step();

        Assert.Equal(["pan Failed 150,100"], _log);
    }

    [Theory]
    [InlineData(0.1f, 0f, "tap Ended 210,200")]
    [InlineData(1.0f, 0f, "tap Failed 210,200")]
    [InlineData(0.1f, 120f, "tap Failed 320,200")]
    public void ATapIsQuickAndStill(float holdSeconds, float moveX, string expected)
    {
        Register(new TapGesture(), "tap");

        _host.TouchDown(new Vector2(200, 200));
        _host.Step();
        // At least 10 px of movement is made, which a tap tolerates: the first two rows end at X
        // 210 and the third at 320. The second row fails through its hold time, the third through
        // distance.
        _host.TouchMove(new Vector2(200 + Math.Max(10, moveX), 200));
        _host.RunSeconds(holdSeconds);
        _host.TouchUp();
        _host.Step();

        // Distinct ignores repeats of the same line, so the check is on which outcome was reported
        // and not how often.
        Assert.Equal([expected], _log.Distinct());
    }

    [Fact]
    public void ViewsAndMasksKeepTouchesOutsideThemAway()
    {
        Register(new PanGesture { ThresholdUnits = 0, View = new Box(0, 0, 300, 300) }, "pad");
        var masked = Register(new PanGesture { ThresholdUnits = 0 }, "masked");
        // A mask names where touches are accepted, not where they are blocked: the touch at
        // 200,200 lies outside this box and does not reach the gesture.
        masked.AddMask(new Box(0, 0, 100, 100));

        Tap(new Vector2(500, 500));
        Assert.Empty(_log);

        Tap(new Vector2(200, 200));
        Assert.Contains("pad Began 200,200", _log);
        Assert.DoesNotContain(_log, l => l.StartsWith("masked"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ASecondGestureWaitsForTheFirstUnlessTheyMayRunTogether(bool allowed, bool secondBegins)
    {
        var first = Register(new PanGesture { ThresholdUnits = 0 }, "first");
        // At 160 px per unit the threshold is 32 px. The 100 px move passes it, so the first
        // gesture is what holds the second back.
        var second = Register(new PanGesture { ThresholdUnits = 0.2f }, "second");
        if (allowed) second.AllowSimultaneousExecution(first);

        _host.TouchDown(new Vector2(400, 400));
        _host.Step();
        _host.TouchMove(new Vector2(500, 400));
        _host.Step();

        Assert.Contains("first Began 400,400", _log);
        Assert.Equal(secondBegins, _log.Contains("second Began 500,400"));
    }

    /// <summary>
    /// The handler is attached before the gesture joins the system, so no state change goes
    /// unlogged.
    /// </summary>
    private T Register<T>(T gesture, string name) where T : Gesture
    {
        gesture.StateUpdated += g => _log.Add($"{name} {g.State} {g.FocusX},{g.FocusY}");
        GestureSystem.Instance.AddGesture(gesture);
        return gesture;
    }

    private void Tap(Vector2 at)
    {
        _host.TouchDown(at);
        _host.Step();
        _host.TouchUp();
        _host.Step();
    }

    /// <summary>
    /// Left and top edges are inside, right and bottom edges outside: with width 300 from 0, X 299
    /// counts and 300 does not.
    /// </summary>
    private sealed record Box(float X, float Y, float W, float H) : IScreenArea
    {
        public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + W && p.Y < Y + H;
    }

    /// <summary>
    /// The host goes first because it works in the folder. A folder that cannot be deleted for an
    /// IOException does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
