namespace Kestrune.Platform.Notifications;

/// <summary>
/// One scheduled notification. <paramref name="BadgeNumber"/> -1 leaves the badge as it is;
/// a null <paramref name="RepeatInterval"/> fires once.
/// </summary>
public sealed record LocalNotification(
    int Id,
    string Title,
    string Body,
    DateTime FireTimeUtc,
    TimeSpan? RepeatInterval = null,
    string Profile = "default",
    int BadgeNumber = -1,
    string? UserData = null);
