using Kestrune.Engine;

namespace Kestrune.Platform.Notifications;

/// <summary>
/// The desktop's local notifications. The schedule lives in the data folder; while the game runs
/// a timer shows each notification when it falls due (through <see cref="IDesktopNotifier"/>), and
/// a repeating one is moved on by its interval. A desktop cannot start the game from a click, so a
/// start with --from-notification stands for the click: the service then reports the notification
/// last shown (or, if none was shown yet, the first scheduled) to the click handlers. Handlers run
/// on a worker thread, as a phone's would; the game moves the work to its main thread.
/// </summary>
public sealed class LocalNotificationService : IDisposable
{
    private readonly object _gate = new();
    private readonly string _path;
    private readonly IDeviceClock _clock;
    private readonly IDesktopNotifier _notifier;
    private readonly NotificationSchedule _schedule;
    private readonly Timer _timer;
    private Action<LocalNotification?>? _clicked;
    private Action? _initialized;
    private bool _isInitialized;
    private bool _clickPending;
    private LocalNotification? _clickedNotification;

    public LocalNotificationService(string dataDir, IDeviceClock clock, IDesktopNotifier notifier)
    {
        _path = Path.Combine(dataDir, NotificationSchedule.FileName);
        _clock = clock;
        _notifier = notifier;
        _schedule = NotificationSchedule.Load(_path);
        _timer = new Timer(_ => DeliverDue());
    }

    /// <summary>The service of the running game, created on first use.</summary>
    public static LocalNotificationService Current
        => EngineContext.Current.Services.GetOrAdd(() => new LocalNotificationService(
            EngineContext.Current.Options.DataDir, EngineContext.Current.DeviceClock, NotifySend.FromPath()));

    public NotificationSettings Settings { get; private set; } = new();

    /// <summary>Raised once the service is set up; a handler added later is called at once.</summary>
    public event Action? Initialized
    {
        add
        {
            bool now;
            lock (_gate) { _initialized += value; now = _isInitialized; }
            if (now && value is not null) Task.Run(value);
        }
        remove { lock (_gate) _initialized -= value; }
    }

    /// <summary>The player opened a notification (null when the one opened is no longer known). A start from a notification reaches the first handler added.</summary>
    public event Action<LocalNotification?>? NotificationClicked
    {
        add
        {
            LocalNotification? pending = null;
            bool deliver;
            lock (_gate)
            {
                _clicked += value;
                deliver = _clickPending && value is not null;
                if (deliver)
                {
                    _clickPending = false;
                    pending = _clickedNotification;
                }
            }
            if (deliver) Task.Run(() => value!(pending));
        }
        remove { lock (_gate) _clicked -= value; }
    }

    public int BadgeNumber
    {
        get { lock (_gate) return _schedule.Badge; }
        set
        {
            lock (_gate)
            {
                _schedule.Badge = value;
                _schedule.Save(_path);
            }
        }
    }

    public IReadOnlyList<LocalNotification> Scheduled
    {
        get { lock (_gate) return _schedule.Scheduled.ToList(); }
    }

    public IReadOnlyList<LocalNotification> Shown
    {
        get { lock (_gate) return _schedule.Shown.ToList(); }
    }

    public void Initialize(NotificationSettings settings)
    {
        Action? handlers;
        lock (_gate)
        {
            Settings = settings;
            _isInitialized = true;
            handlers = _initialized;
            Arm();
        }
        if (handlers is not null) Task.Run(handlers);
    }

    /// <summary>The game was started by opening a notification: <paramref name="id"/> names it, or null for the one shown last.</summary>
    public void MarkLaunchedFromNotification(int? id = null)
    {
        lock (_gate)
        {
            _clickedNotification = id is { } wanted
                ? _schedule.Shown.LastOrDefault(n => n.Id == wanted) ?? _schedule.Scheduled.FirstOrDefault(n => n.Id == wanted)
                : _schedule.Shown.LastOrDefault() ?? _schedule.Scheduled.FirstOrDefault();
            _clickPending = true;
            if (_clickedNotification is null) Debug.LogWarning("Started from a notification, but none is scheduled or shown.");
        }
    }

    /// <summary>Replaces any notification with the same id.</summary>
    public void Schedule(LocalNotification notification)
    {
        lock (_gate)
        {
            _schedule.Scheduled.RemoveAll(n => n.Id == notification.Id);
            _schedule.Scheduled.Add(notification with { FireTimeUtc = DateTime.SpecifyKind(notification.FireTimeUtc, DateTimeKind.Utc) });
            _schedule.Save(_path);
            Arm();
        }
        Debug.Log($"Notification {notification.Id} scheduled for {notification.FireTimeUtc:u}"
                  + (notification.RepeatInterval is { } every ? $", then every {every.TotalSeconds:0} s" : ""));
    }

    /// <summary>Cancels every scheduled notification and forgets the shown ones.</summary>
    public void CancelAll()
    {
        lock (_gate)
        {
            _schedule.Scheduled.Clear();
            _schedule.Shown.Clear();
            _schedule.Save(_path);
            _timer.Change(Timeout.Infinite, Timeout.Infinite);
        }
    }

    /// <summary>Shows what has fallen due by the device clock; each repeating one once, then moved past now.</summary>
    public void DeliverDue()
    {
        List<LocalNotification> due = new();
        lock (_gate)
        {
            var now = _clock.UtcNow;
            for (var i = 0; i < _schedule.Scheduled.Count; i++)
            {
                var n = _schedule.Scheduled[i];
                if (n.FireTimeUtc > now) continue;
                due.Add(n);
                if (n.RepeatInterval is { Ticks: > 0 } every)
                {
                    var next = n.FireTimeUtc;
                    while (next <= now) next += every;
                    _schedule.Scheduled[i] = n with { FireTimeUtc = next };
                }
                else
                {
                    _schedule.Scheduled.RemoveAt(i--);
                }
            }
            if (due.Count == 0) { Arm(); return; }
            foreach (var n in due)
            {
                _schedule.Shown.RemoveAll(s => s.Id == n.Id);
                _schedule.Shown.Add(n);
                if (n.BadgeNumber >= 0) _schedule.Badge = n.BadgeNumber;
            }
            _schedule.Save(_path);
            Arm();
        }
        foreach (var n in due)
        {
            if (!_notifier.Show(n.Title, n.Body)) Debug.Log($"Notification {n.Id} is due: {n.Title} - {n.Body}");
        }
    }

    // Called under the lock: wake up at the next fire time (timers cap out near 49 days).
    private void Arm()
    {
        if (!_isInitialized || _schedule.Scheduled.Count == 0)
        {
            _timer.Change(Timeout.Infinite, Timeout.Infinite);
            return;
        }
        var wait = _schedule.Scheduled.Min(n => n.FireTimeUtc) - _clock.UtcNow;
        var ms = Math.Clamp((long)Math.Ceiling(wait.TotalMilliseconds), 0L, (long)TimeSpan.FromDays(40).TotalMilliseconds);
        _timer.Change(ms, Timeout.Infinite);
    }

    public void Dispose() => _timer.Dispose();
}
