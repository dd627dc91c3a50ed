namespace Kestrune.Game;

/// <summary>The figures the popups show or use: the player's cash and no-ads item, table values, the current run.</summary>
internal static class PopupPlayInfo
{
    public static IPopupPlay? Play => Kestrune.Engine.EngineObject.FindObjectOfType<IPopupPlay>();

    public static bool IsPurchaseNoAds => GameData.instance?.SaveUserInfo.IsPurchaseNoAds ?? false;

    public static int Cash => GameData.instance?.SaveUserInfo.Cash ?? 0;

    public static CommonTable? Common => CommonTable.instance;

    public static int Stage => Play?.stageInfo.Stage ?? GameData.instance?.CurrentStage ?? 0;

    public static int Area => Play?.currentArea ?? 1;
}
