namespace Kestrune.Game;

/// <summary>
/// The button the built-in player presses in each popup: it goes on after a result, takes rewards,
/// declines ad offers and recharges (so running out of hearts or time ends its run), and closes a
/// test advertisement once it may.
/// </summary>
public static class AutoplayAnswers
{
    public static readonly (Type Popup, string Button)[] Buttons =
    [
        (typeof(PopupSingleResult), "RespawnButton"),
        (typeof(PopupStageClear), "ClaimRewardButton"),
        (typeof(PopupChapterClear), "ClaimRewardButton"),
        (typeof(PopupAdsReward), "CancelButton"),
        (typeof(PopupChargeHeart), "MainMenuButton"),
        (typeof(PopupChargeTime), "MainMenuButton"),
        (typeof(PopupTimeModeResult), "GoToLobbyButton"),
        (typeof(PopupMsgBox), "OkButton"),
    ];

    public const string AdCloseButton = Kestrune.Platform.Ads.TestAdView.CloseButtonName;
}
