using Kestrune.Engine;

namespace Kestrune.Game;

// The events of play: attempts, first clears, stage and chapter rewards, interstitials after a stage.
public sealed partial class MyAnalytics
{
    /// <summary>An attempt ended: cleared, or lost to a death.</summary>
    public static void StageClear(int stage, int area, bool isClear)
    {
        MyDebug.Log("> StageClear " + stage + "-" + area + " " + isClear);
        EventLog.Send("analytics", ("name", "stage_clear"), ("stage", stage), ("area", area), ("clear", isClear));
    }

    /// <summary>The first clear ever of a stage.</summary>
    public static void StageClearUnique(int stage)
    {
        MyDebug.Log("> StageClearUnique " + stage);
        EventLog.Send("analytics", ("name", "stage_clear_unique"), ("stage", stage));
    }

    public static void EarnVirtualCurrency(string itemName, RewardType currency, int value, int stage, int area)
    {
        MyDebug.Log("> EarnVirtualCurrency " + itemName + " " + currency + " " + value + " " + stage + "-" + area);
        EventLog.Send("analytics", ("name", "earn_virtual_currency"), ("item", itemName), ("currency", currency.ToString()), ("value", value), ("stage", stage), ("area", area));
    }

    /// <summary>An interstitial was watched to its close at this point of play.</summary>
    public static void AdWatchInterstitial(string placement, int stage)
    {
        MyDebug.Log("> AdWatchInterstitial " + placement + " " + stage);
        EventLog.Send("analytics", ("name", "ad_watch_interstitial"), ("placement", placement), ("stage", stage));
    }
}
