using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Analytics events of the game. For now each event goes to the log and, as "analytics", to the
/// event stream; the analytics service behind it is not connected yet.
/// </summary>
public sealed class MyAnalytics : Singleton<MyAnalytics>
{
    /// <summary>The game was opened from a local notification of the given kind.</summary>
    public static void LaunchWithLocalNotification(string type)
    {
        MyDebug.Log("> LaunchWithLocalNotification " + type);
        EventLog.Send("analytics", ("name", "launch_with_local_notification"), ("type", type));
    }
}
