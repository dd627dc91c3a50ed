/*
 * Changes the cash balance and the no-ads flag in the live record, then stores it; the cash
 * methods also flush it to disk and log the resulting balance together with the signed change.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class GameData
{
    public void AddCash(int value)
    {
        SaveUserInfo.Cash += value;
        SaveRecordAndFlush();
        EventLog.Send("cash", ("value", SaveUserInfo.Cash), ("change", value));
    }

    /// <summary>Never refuses: callers ask <see cref="IsEnoughCash"/> first.</summary>
    public void UseCash(int value)
    {
        SaveUserInfo.Cash -= value;
        SaveRecordAndFlush();
        EventLog.Send("cash", ("value", SaveUserInfo.Cash), ("change", -value));
    }

    public bool IsEnoughCash(int useCash) => SaveUserInfo.Cash >= useCash;

    public void SetPurchaseNoAds()
    {
        SaveUserInfo.IsPurchaseNoAds = true;
        SaveRecord();
    }
}
