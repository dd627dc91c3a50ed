namespace Kestrune.Game;

/// <summary>Why an ad was watched, as analytics labels it.</summary>
public enum AdWatchType
{
    shop_get_cash = 0,
    stage_get_cash = 1,
    double_cash_bouse = 2,
    charge_heart = 3,
    charge_time = 4,
    perfect_clear = 5,
    stage_clear = 6,
}
