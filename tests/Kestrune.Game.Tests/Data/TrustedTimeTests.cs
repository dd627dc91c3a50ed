using Kestrune.Engine;

namespace Kestrune.Game.Tests.Data;

/// <summary>The trusted time follows the monotonic clock from its anchor, whatever the wall clock does.</summary>
public class TrustedTimeTests
{
    private static readonly DateTime FirstStart = new(2026, 12, 23, 10, 0, 0);

    private static MyDeviceTime Init(HeadlessHost host)
    {
        MyDeviceTime time = MyDeviceTime.Instance!;
        time.Init();
        host.Step();
        return time;
    }

    [Fact]
    public void AWallClockChangeDoesNotMoveTheTrustedTime()
    {
        using var run = new BareRun(new ManualClock(FirstStart));
        MyDeviceTime time = Init(run.Host);
        Assert.Equal(FirstStart, time.DateTimeNow);

        run.Clock.Advance(TimeSpan.FromMinutes(30));
        run.Clock.SetWallClock(FirstStart.AddDays(3));
        Assert.Equal(FirstStart.AddMinutes(30), time.DateTimeNow);
        run.Clock.SetWallClock(FirstStart.AddYears(-1));
        Assert.Equal(FirstStart.AddMinutes(30), time.DateTimeNow);

        // The next start of the game, the wall clock still wrong, keeps the same anchor.
        using BareRun next = run.Restart();
        run.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(FirstStart.AddMinutes(35), Init(next.Host).DateTimeNow);
    }

    [Theory]
    [InlineData(2, 2)] // device clock after the first start: it becomes the anchor
    [InlineData(-2, 0)] // device clock before the first start: the first start is the floor
    public void AfterARebootThatLosesTimeTheAnchorIsTakenAgain(int deviceHoursFromFirstStart, int expectedHoursFromFirstStart)
    {
        using var run = new BareRun(new ManualClock(FirstStart, elapsedRealtime: 50_000_000));
        Init(run.Host);
        run.Clock.Reboot(elapsedAfterBoot: 1_000);
        run.Clock.SetWallClock(FirstStart.AddHours(deviceHoursFromFirstStart));

        using BareRun next = run.Restart();
        MyDeviceTime time = Init(next.Host);

        Assert.Equal(FirstStart.AddHours(expectedHoursFromFirstStart), time.DateTimeNow);
        Assert.Equal(1_000, PlayerPrefs.GetLong("ElapsedRealtime"));
    }

    [Fact]
    public void ARebootThatStaysAfterTheFirstStartKeepsTheAnchorAndRunsBehind()
    {
        using var run = new BareRun(new ManualClock(FirstStart, elapsedRealtime: 1_000));
        Init(run.Host);
        run.Clock.Advance(TimeSpan.FromHours(5));
        run.Clock.Reboot(elapsedAfterBoot: 3_601_000); // an hour of uptime after the reboot

        using BareRun next = run.Restart();
        Assert.Equal(FirstStart.AddHours(1), Init(next.Host).DateTimeNow);
    }
}
