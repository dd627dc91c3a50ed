namespace Kestrune.Platform.Notifications;

/// <summary>How the game sets up the service: whether it shows notifications itself while running, and how ids are given.</summary>
public sealed record NotificationSettings(bool HandleReceivedInForeground = false, int FirstNotificationId = 0, bool IncrementalIds = false);
