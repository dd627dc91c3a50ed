/*
 * Adds an ad button to the shared charge layout and turns a watched ad into hearts. Build creates
 * the object, and Init from the base class must follow to set the callback. The ad result arrives
 * later through WhileOpen, so it is ignored once the popup has closed.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The second offer after the last heart was lost: cash revive, hearts for an ad, replay or give up.</summary>
public sealed class PopupChargeHeart : PopupChargeBase
{
    /// <summary>
    /// The first popup to wake takes this slot, and OnDestroy clears it only for the holder, so
    /// destroying another copy leaves it intact.
    /// </summary>
    private static PopupChargeHeart? _instance;

    public Text? adsChargeHeartButtonTitle;

    public static PopupChargeHeart? instance => IsAlive(_instance) ? _instance : null;

    public Text? cashChargeHeartButtonTitle => cashButtonTitle;

    public Text? cashChargeHeartButtonValue => cashButtonValue;

    protected override string SpendLabel => "charge_heart";

    protected override void Awake() => _instance ??= this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void OnCashChargeHeartButtonClick() => CashRevive();

    public void OnAdsChargeHeartButtonClick()
    {
        if (!_isTweenComplete)
        {
            return;
        }

        Play(UISoundType.sfx_normal_btn);
        MyAdsManager? ads = MyAdsManager.Instance;
        if (ads is not null && ads.IsReadyRewarddVideo())
        {
            ads.ShowRewardedVideo(WhileOpen<AdWatchResult>(OnAdResult));
            return;
        }

        // With no video ready the offer steps aside for a message and returns when that is
        // answered; no answer goes to the caller.
        PopupManager popups = PopupManager.instance;
        popups.HidePopup(GameObject);
        popups.ShowPopupNoRewardVideo(WhileOpen<bool>(_ => popups.ShowPopup(GameObject)));
    }

    private void OnAdResult(AdWatchResult result)
    {
        MyDebug.Log("OnAdsChargeHeartButtonClick result: " + result);
        // Shown again before the result is checked, so an unsuccessful ad leaves the player with
        // the offer still open.
        PopupManager.instance.ShowPopup(GameObject);
        if (result != AdWatchResult.Success)
        {
            return;
        }

        Play(UISoundType.sfx_reward_get);
        // Without a CommonTable the count passed is 0.
        PopupPlayInfo.Play?.ChargeHeart(PopupPlayInfo.Common?.AdHeartGetCount ?? 0);
        MyAnalytics.AdWatchType(AdWatchType.charge_heart, PopupPlayInfo.Stage, PopupPlayInfo.Area);
        UpdateUI();
        _isOk = true;
        DestroyMe();
    }

    internal static GameObject Build()
    {
        (RectTransform root, _, RectTransform menu) = BuildLayout<PopupChargeHeart>("UICommon/LBL_TitleChargeHeart", withAds: true, out PopupChargeHeart p);
        Button ads = PopupStyle.Button(menu, "AdsChargeButton", Tr("UICommon/BTN_AdsChargeHeart"), MyUtils.btn_orange_color, 165f, 110f, 320f, 96f);
        p.adsChargeHeartButtonTitle = PopupStyle.LabelOf(ads);
        p.OnPress(ads, p.OnAdsChargeHeartButtonClick);
        return root.GameObject;
    }
}
