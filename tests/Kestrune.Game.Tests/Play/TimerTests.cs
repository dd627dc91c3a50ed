/*
 * Feeds time by hand into an InGameManager that has a clock text and a warning overlay but no
 * running scene. The tests set the manager's fields, call TickTimer with chosen steps and read
 * back the text, the overlay's alpha, the star flag and the played time. TickTimer's return value
 * says whether the countdown has ended, and the frame loop stops on it.
 */
using Kestrune.Engine;

namespace Kestrune.Game.Tests.Play;

/// <summary>The countdown, the star time and the warning overlay, frame by frame on a bare manager.</summary>
public class TimerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-timer-").FullName;
    private readonly HeadlessHost _host;
    private readonly InGameManager _manager;

    public TimerTests()
    {
        _host = new HeadlessHost(new EngineOptions { DataDir = _dir, ContentRoot = _dir, Offline = true });
        _manager = new GameObject("InGameManager").AddComponent<InGameManager>();
        _manager.timeText = UiFactory.Text(UiFactory.Canvas("Canvas"), "TimeText", "");
        _manager.timeLimitEffect = UiFactory.Image(_manager.timeText, "TimeLimitEffect", Color.Red.WithAlpha(0f));
    }

    /// <summary>
    /// The text drops fractions: 60.1 seconds played of 120 leave 59.9, shown as 00:59. The star
    /// time is inclusive, so 60.0 still holds the star and 60.1 loses it, while a star already
    /// owned clears the flag at once. Near the end the overlay blinks: 9.5 seconds left give alpha
    /// 0.3 and 8.5 give 0. A chapter time of 0 means no limit, so the clock shows dashes and never
    /// ends.
    /// </summary>
    public static TheoryData<int, int, bool, double, string, bool, float> Cases => new()
    {
        // chapter time, star time, star owned, seconds played → text, clear in time, overlay alpha
        { 120, 60, false, 60.0, "01:00", true, 0f },
        { 120, 60, false, 60.1, "00:59", false, 0f },
        { 120, 60, true, 1.0, "01:59", false, 0f },
        { 120, 60, false, 45.0, "01:15", true, 0f },
        { 120, 60, false, 110.5, "00:09", false, 0.3f },
        { 120, 60, false, 111.5, "00:08", false, 0f },
        { 120, 60, false, 120.0, "00:00", false, 0f },
        { 0, 0, false, 500.0, "--:--", true, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheClockShowsMinutesAndSecondsAndTheStarHoldsUntilTheStarTime(int time, int starTime, bool starOwned, double played, string text, bool inTime, float alpha)
    {
        _manager.chapterInfo = _manager.chapterInfo with { Time = time, StarTime = starTime };
        _manager.isAlreadyStar = starOwned;
        _manager.isPlaying = true;
        _manager.endTimeSpan = TimeSpan.FromSeconds(time);
        // Starts as true so that a false at the end can only come from the ticks.
        _manager.IsClearInTime = true;
        _manager.isTimerRunning = true;

        // Whole frames, then the remainder, as a frame loop hands out time.
        bool ended = false;
        double left = played;
        // The tolerance keeps a rounding remainder from costing one more step: 60.1 is played as
        // 120 steps of 0.5 and one of about 0.1, after which left is zero only to within float
        // precision.
        while (left > 1e-9 && !ended)
        {
            float step = (float)Math.Min(0.5, left);
            ended = _manager.TickTimer(step);
            left -= step;
        }

        Assert.Equal(text, _manager.timeText!.Value);
        Assert.Equal(inTime, _manager.IsClearInTime);
        Assert.Equal(alpha, _manager.timeLimitEffect!.Color.A, 3);
        Assert.Equal(text == "00:00", ended);
        Assert.Equal(text != "00:00", _manager.isTimerRunning);
        Assert.Equal(played, _manager.accumPlayTime, 3);
    }

    /// <summary>
    /// The change applies to the seconds without their fraction: 24 plus 10 gives 34, not 34.6.
    /// Taking 40 from 14 stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 34)]
    [InlineData(-40, 15, 0)]
    public void TimeIsAddedToAndTakenFromTheWholeSecondsLeft(int change, double played, int expected)
    {
        _manager.chapterInfo = _manager.chapterInfo with { Time = 30, StarTime = 10 };
        _manager.isPlaying = true;
        _manager.InitTimer(30);
        _manager.TickTimer((float)played + 0.4f);

        // 30 − 5.4 leaves 24 whole seconds; 30 − 15.4 leaves 14.
        if (change >= 0) _manager.IncreaseCurrentTime(change);
        else _manager.DecreaseCurrentTime(-change);

        Assert.Equal(expected, _manager.endTimeSpan.TotalSeconds);
    }

    [Fact]
    public void AWhileNotPlayingStandsTheClockStill()
    {
        _manager.chapterInfo = _manager.chapterInfo with { Time = 100, StarTime = 50 };
        _manager.endTimeSpan = TimeSpan.FromSeconds(100);
        _manager.isPlaying = false;

        // A hundred ticks of one second would use up the whole limit if they counted.
        for (int i = 0; i < 100; i++)
        {
            Assert.False(_manager.TickTimer(1f));
        }

        Assert.Equal(0, _manager.accumPlayTime);
        Assert.Equal(100, _manager.RemainingSeconds);
    }

    public void Dispose()
    {
        _host.Dispose();
        // Deleting comes after the host is disposed, and an IOException from a folder still in use
        // is ignored so that cleanup does not fail a test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
