/*
 * Checks LocalNotificationService on a clock that moves only when told to, and NotifySend on a
 * small recording script. Each test has its own data directory, made in the constructor and
 * deleted in Dispose. The service keeps its schedule and badge there, which is how a later
 * instance picks up what an earlier one left. Nothing is shown until DeliverDue is called.
 */
using Kestrune.Engine;
using Kestrune.Platform.Notifications;

namespace Kestrune.Platform.Tests;

public sealed class NotificationTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Utc);
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "kestrune-notify-" + Guid.NewGuid().ToString("N"));

    public NotificationTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static LocalNotification Daily(DateTime first) => new(1, "Title", "Body", first, TimeSpan.FromDays(1));

    [Fact]
    public void TheScheduleOutlivesTheRunAndEachDueReminderShowsOnceThenMovesOnADay()
    {
        var clock = new ManualClock(Now);
        var shown = new ShownLog();
        // The block disposes the first service before the second opens the same directory, as when
        // the program ends and starts again.
        using (var service = new LocalNotificationService(_dataDir, clock, shown))
        {
            service.Schedule(Daily(Now.AddHours(3)));
            service.BadgeNumber = 4;
        }

        using var next = new LocalNotificationService(_dataDir, clock, shown);
        Assert.Equal(4, next.BadgeNumber);
        next.DeliverDue();
        Assert.Empty(shown.Lines);

        clock.Advance(TimeSpan.FromDays(2) + TimeSpan.FromHours(4)); // missed two days: shown once, not in a burst
        next.DeliverDue();
        Assert.Equal(["Title|Body"], shown.Lines);
        // Start is day 0 at 09:00 with the reminder at 12:00. After 2 days and 4 hours it is day
        // 2, 13:00, so three firings have passed. One is shown and the next is set for day 3 at
        // 12:00, which keeps the hour.
        Assert.Equal(Now.AddDays(3).AddHours(3), Assert.Single(next.Scheduled).FireTimeUtc);
        Assert.Equal(1, Assert.Single(next.Shown).Id);

        next.CancelAll();
        Assert.Empty(next.Scheduled);
        // A fresh instance reads the directory again, so the cancel must have been stored too.
        Assert.Empty(new LocalNotificationService(_dataDir, clock, shown).Scheduled);
    }

    [Fact]
    public async Task AStartFromANotificationReachesTheFirstClickHandlerOnAWorkerThread()
    {
        var clock = new ManualClock(Now);
        using var service = new LocalNotificationService(_dataDir, clock, new ShownLog());
        service.Schedule(Daily(Now.AddMinutes(1)));
        clock.Advance(TimeSpan.FromMinutes(2));
        // Delivered first, so that there is a shown reminder for the click to carry; its Id 1 is
        // checked below.
        service.DeliverDue();

        // Marked while no handler is attached: the click has to be held until the first one
        // subscribes.
        service.MarkLaunchedFromNotification();
        var clicked = new TaskCompletionSource<(LocalNotification? N, int Thread)>();
        service.NotificationClicked += n => clicked.TrySetResult((n, Environment.CurrentManagedThreadId));
        // Taken before the await, because the test may resume on another thread. The handler notes
        // its own thread for the same reason.
        int testThread = Environment.CurrentManagedThreadId;
        (LocalNotification? n, int thread) = await clicked.Task.WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Equal(1, n?.Id);
        Assert.NotEqual(testThread, thread);
        int later = 0;
        service.NotificationClicked += _ => Interlocked.Increment(ref later);
        // Gives a wrong second delivery time to show up; the click belongs to the first handler
        // alone.
        await Task.Delay(50);
        Assert.Equal(0, later);
    }

    [Fact]
    public void NotifySendGetsTitleAndTextAsPlainArgumentsNeverThroughAShell()
    {
        // The script and the file mode need a Unix system, so on Windows the test ends here and
        // counts as passed.
        if (OperatingSystem.IsWindows()) return;
        string script = Path.Combine(_dataDir, "notify-send");
        string record = Path.Combine(_dataDir, "args.txt");
        // Appends each argument it receives as a line of its own, so the record shows exactly how
        // the arguments were split.
        File.WriteAllText(script, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string marker = Path.Combine(_dataDir, "pwned");
        // The title looks like an option and both texts hold shell commands. The "--" must keep
        // the title from being read as an option, and the marker file would exist if a shell had
        // run either text.
        string title = $"--urgency=critical $(touch {marker})";
        string body = $"Back soon; touch {marker} `touch {marker}`";

        Assert.True(new NotifySend(script).Show(title, body));
        // Show can return before the script has finished, so this polls for the four expected
        // lines for about 2 s (100 times 20 ms).
        for (int i = 0; i < 100 && (!File.Exists(record) || File.ReadAllLines(record).Length < 4); i++) Thread.Sleep(20);

        Assert.Equal(["--app-name=Kestrune", "--", title, body], File.ReadAllLines(record));
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void WithoutNotifySendNothingIsShownAndNothingFails()
    {
        // A null path means that no program was found; Show then reports false and does not throw.
        Assert.False(new NotifySend(null).Show("t", "b"));
        Assert.Null(NotifySend.FindOnPath("kestrune-no-such-program"));
    }

    private sealed class ShownLog : IDesktopNotifier
    {
        public List<string> Lines { get; } = new();

        public bool Show(string title, string body)
        {
            lock (Lines) Lines.Add(title + "|" + body);
            return true;
        }
    }
}
