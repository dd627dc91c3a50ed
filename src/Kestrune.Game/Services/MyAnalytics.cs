using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Analytics events of the game. For now each event goes to the log and, as "analytics", to the
/// event stream; the analytics service behind it is not connected yet.
/// </summary>
public sealed partial class MyAnalytics : Singleton<MyAnalytics>
{
    /// <summary>The game was opened from a local notification of the given kind.</summary>
    public static void LaunchWithLocalNotification(string type)
    {
        MyDebug.Log("> LaunchWithLocalNotification " + type);
        EventLog.Send("analytics", ("name", "launch_with_local_notification"), ("type", type));
    }

    /// <summary>An ad was watched for this reason during the given stage and area.</summary>
    public static void AdWatchType(AdWatchType type, int stage, int area)
    {
        MyDebug.Log("> AdWatchType " + type + " " + stage + "-" + area);
        EventLog.Send("analytics", ("name", "ad_watch"), ("type", type.ToString()), ("stage", stage), ("area", area));
    }

    /// <summary>The player watched the replay of an attempt.</summary>
    public static void Replay(int stage, int area)
    {
        MyDebug.Log("> Replay " + stage + "-" + area);
        EventLog.Send("analytics", ("name", "replay"), ("stage", stage), ("area", area));
    }

    public static void EarnVirtualCurrency(string itemName, RewardType currency, int value)
    {
        MyDebug.Log("> EarnVirtualCurrency " + itemName + " " + currency + " " + value);
        EventLog.Send("analytics", ("name", "earn_virtual_currency"), ("item", itemName), ("currency", currency.ToString()), ("value", value));
    }

    public static void SpendVirtualCurrency(string itemName, RewardType currency, int value, int stage, int area)
    {
        MyDebug.Log("> SpendVirtualCurrency " + itemName + " " + currency + " " + value);
        EventLog.Send("analytics", ("name", "spend_virtual_currency"), ("item", itemName), ("currency", currency.ToString()), ("value", value), ("stage", stage), ("area", area));
    }
}
