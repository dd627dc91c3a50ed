namespace Kestrune.Platform.Notifications;

/// <summary>Puts a notification on the user's desktop; false when the desktop offers none.</summary>
public interface IDesktopNotifier
{
    bool Show(string title, string body);
}
