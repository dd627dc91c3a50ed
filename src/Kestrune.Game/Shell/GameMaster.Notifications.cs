/*
 * Keeps one repeating noon reminder in step with the player's option and with whether the game is
 * in use. Enabling the master hooks the service events and clears what is scheduled; leaving from
 * the lobby calls RegisterLocalNotification, which schedules again. The flag
 * _isAlreadyRegisteredLocalNotification links the two: scheduling sets it and cancelling clears
 * it. Event handlers post their work through the captured dispatcher, so it must be set before
 * they are subscribed.
 */
using Kestrune.Engine;
using Kestrune.Platform.Notifications;

namespace Kestrune.Game;

public sealed partial class GameMaster
{
    public const int DailyNotificationId = 1;
    public const int SecondsPerDay = 86400;
    public const string NotificationProfile = "default";

    private static readonly TimeSpan Noon = TimeSpan.FromHours(12);

    // Captured on the main thread: the service's threads cannot reach the current run by themselves.
    private MainThreadDispatcher? _dispatcher;

    private void OnEnableForLocalNotification()
    {
        _dispatcher = MainThreadDispatcher.Instance;
        LocalNotificationService service = LocalNotificationService.Current;
        service.Initialize(new NotificationSettings(HandleReceivedInForeground: false, FirstNotificationId: 0, IncrementalIds: false));
        service.Initialized += OnNotificationServiceInitialized;
        service.NotificationClicked += OnNotificationClicked;
        // Drops reminders left from an earlier run and resets the flag, so the next leave can
        // schedule a new one.
        CancelAllLocalNotification();
    }

    private void OnDisableForLocalNotification()
    {
        if (EngineContext.Current.Services.Get<LocalNotificationService>() is { } service)
        {
            service.Initialized -= OnNotificationServiceInitialized;
            service.NotificationClicked -= OnNotificationClicked;
        }
    }

    /// <summary>Schedules tomorrow's noon reminder, repeating daily, unless the player turned reminders off.</summary>
    public void RegisterLocalNotification()
    {
        if (!PPManager.GetOptionPush())
        {
            CancelAllLocalNotification();
            return;
        }

        // Repeated calls, such as a pause followed by a quit, keep the first schedule until a
        // cancel clears the flag.
        if (_isAlreadyRegisteredLocalNotification)
        {
            return;
        }

        // Must come before the flag is set, because cancelling resets it to false.
        CancelAllLocalNotification();
        _isAlreadyRegisteredLocalNotification = true;
        LocalNotificationService.Current.Schedule(new LocalNotification(
            Id: DailyNotificationId,
            Title: LocalizationManager.GetTranslation("UICommon/LBL_PushTitle1"),
            Body: LocalizationManager.GetTranslation("UICommon/LBL_PushBody1"),
            FireTimeUtc: DeviceTime.UtcNow.AddSeconds(GetTomorrowPM12Sec()),
            RepeatInterval: TimeSpan.FromSeconds(SecondsPerDay),
            Profile: NotificationProfile,
            BadgeNumber: -1,
            UserData: null));
    }

    public void CancelAllLocalNotification()
    {
        LocalNotificationService service = LocalNotificationService.Current;
        service.CancelAll();
        service.BadgeNumber = 0;
        _isAlreadyRegisteredLocalNotification = false;
    }

    /// <summary>Whole seconds from now until 12:00:00 local time on the next calendar day.</summary>
    public static int GetTomorrowPM12Sec() => GetTomorrowPM12Sec(DeviceTime.Now.TimeOfDay);

    /// <summary>
    /// Drops fractions of a second, then measures to noon of the next day, not the nearest noon. At
    /// 09:00 that is 10800 + 86400 = 97200; at 15:00 it is 86400 - 10800 = 75600; at exactly 12:00
    /// it is 86400. Results run from 43201 to 129600, so the fire time is at least twelve hours
    /// away.
    /// </summary>
    internal static int GetTomorrowPM12Sec(TimeSpan timeOfDay)
    {
        var now = new TimeSpan(timeOfDay.Hours, timeOfDay.Minutes, timeOfDay.Seconds);
        return now < Noon
            ? (int)(Noon - now).TotalSeconds + SecondsPerDay
            : SecondsPerDay - (int)(now - Noon).TotalSeconds;
    }

    // The service calls from its own thread.
    private void OnNotificationServiceInitialized() => _dispatcher?.Post(() => LocalNotificationService.Current.BadgeNumber = 0);

    // The service calls from its own thread: only capture here, work on the main thread.
    private void OnNotificationClicked(LocalNotification? notification) => _dispatcher?.Post(() =>
    {
        // Runs later on the main thread, so a failure is logged here instead of escaping into the
        // dispatcher.
        try
        {
            if (notification is { Id: DailyNotificationId })
            {
                MyAnalytics.LaunchWithLocalNotification(LocalNotificationType.local_noti_day_1.ToString());
            }
        }
        catch (Exception e)
        {
            MyDebug.LogError("Handling the opened notification failed: " + e);
        }
    });
}
