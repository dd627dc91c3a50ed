/*
 * Builds and runs the body shared by the charge popups: BuildLayout creates the widgets and wires
 * the buttons, then Init opens a showing with the caller's callback. Buttons act only after the
 * opening scale effect has finished, which _isTweenComplete records. Paying or giving up stores
 * the outcome in _isOk and calls DestroyMe, which passes it to the callback and removes the
 * object. Replay, and a cash press without enough cash, leave the callback unanswered, so the
 * offer stays pending.
 */
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The second offer after a declined first one: revive for cash, replay the attempt, or give up;
/// the heart popup also offers hearts for an ad. True = revived or recharged, false = gave up.
/// </summary>
public abstract class PopupChargeBase : PopupBase
{
    public const string YouDied = "You died!";

    public Text? titleLabel;
    public Text? descLabel;
    public Text? reviveDescLabel;
    public Text? haveCashLabel;
    public CanvasGroup? menuCanvasGroup;
    public Text? cashButtonTitle;
    public Text? cashButtonValue;

    /// <summary>The no-ads offer; left out of the layout until the store sells the item.</summary>
    public GameObject? noAdsButton;
    /// <summary>
    /// False from Init until the scale effect completes; the button handlers return early
    /// meanwhile, so a tap or back key during the opening does nothing.
    /// </summary>
    protected bool _isTweenComplete;

    /// <summary>Analytics label of a cash revive.</summary>
    protected abstract string SpendLabel { get; }

    /// <summary>
    /// Needs the widgets' labels only where they exist; a null label is skipped. The flags and the
    /// callback are reset before the scale effect starts, so its completion can't be overwritten by
    /// the reset.
    /// </summary>
    public void Init(Action<bool> callback)
    {
        _isTweenComplete = false;
        _isOk = true;
        BeginShowing(callback);
        PopupManager.instance.ApplyPopupScaleEff(GameObject).OnComplete(OnTweenComplete);
        if (descLabel is not null)
        {
            descLabel.Value = YouDied;
        }

        CommonTable? common = PopupPlayInfo.Common;
        if (reviveDescLabel is not null)
        {
            // Without a CommonTable the number shown is 0.
            reviveDescLabel.Value = Format(Tr("UICommon/LBL_ReviveDesc"), common?.AdRevivePlusHeart ?? 0);
        }

        if (cashButtonValue is not null)
        {
            // CashRevive charges this same ChargeHeartCash value, so a change to the source must
            // be made in both places or the label and the charge differ.
            cashButtonValue.Value = (common?.ChargeHeartCash ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        UpdateUI();
    }

    /// <summary>
    /// Runs on opening, after a purchase and on return from the message box, because the cash may
    /// have changed since the label was last written.
    /// </summary>
    public void UpdateUI()
    {
        if (haveCashLabel is not null)
        {
            haveCashLabel.Value = PopupPlayInfo.Cash.ToString(CultureInfo.InvariantCulture);
        }

        if (PopupPlayInfo.IsPurchaseNoAds)
        {
            // Only hides: nothing in this method turns the button back on.
            noAdsButton?.SetActive(false);
            MyAdsManager.Instance?.HideBanner(true);
        }
    }

    public void OnTweenComplete() => _isTweenComplete = true;

    public override void OnCloseButtonClick() => GiveUp();

    public void OnMainMenuButtonClick() => GiveUp();

    public void OnReplayButtonClick()
    {
        if (_isTweenComplete)
        {
            ReplayAttempt();
        }
    }

    /// <summary>Revives with cash; short of cash, says so over this popup and comes back when read.</summary>
    protected void CashRevive()
    {
        if (!_isTweenComplete)
        {
            return;
        }

        int price = PopupPlayInfo.Common?.ChargeHeartCash ?? 0;
        GameData? data = GameData.instance;
        // A price equal to the balance or below it is for IsEnoughCash to judge; with no GameData
        // the press falls through to the message box.
        if (data is not null && data.IsEnoughCash(price))
        {
            Play(UISoundType.sfx_revive);
            IPopupPlay? play = PopupPlayInfo.Play;
            if (play is not null)
            {
                play.isRevive = true;
            }

            data.UseCash(price);
            MyAnalytics.SpendVirtualCurrency(SpendLabel, RewardType.Cash, price, PopupPlayInfo.Stage, PopupPlayInfo.Area);
            // Both charge popups come through here, so the heart and timer calls are made
            // whichever of the two was open.
            play?.ChargeHeart();
            play?.AddTimer(0f);
            UpdateUI();
            // Must be set before DestroyMe, which hands this value to the callback.
            _isOk = true;
            DestroyMe();
            return;
        }

        // The cash shop is not part of the game yet: say what is missing, then come back.
        Play(UISoundType.sfx_normal_btn);
        PopupManager popups = PopupManager.instance;
        // Hidden, not destroyed: the callback is still owed an answer. WhileOpen drops the message
        // box result if this popup has been answered, shown anew through Init or destroyed by
        // then; otherwise either result brings the offer back.
        popups.HidePopup(GameObject);
        popups.ShowPopupMsgBox(MsgBoxTitleType.Notice, Tr("UICommon/LBL_NotEnoughCash"), PopupMsgBoxType.oneButton, WhileOpen<bool>(_ =>
        {
            popups.ShowPopup(GameObject);
            UpdateUI();
        }), UISoundType.None);
    }

    /// <summary>
    /// Answer returns false on a second call, so a repeated DestroyMe neither calls the callback
    /// nor destroys the object again.
    /// </summary>
    public override void DestroyMe()
    {
        if (Answer(_isOk))
        {
            Destroy(GameObject);
        }
    }

    /// <summary>
    /// Shared by the close button, the main menu button and the back key; the caller learns only
    /// that the answer was false, not which one was used.
    /// </summary>
    private void GiveUp()
    {
        if (!_isTweenComplete)
        {
            return;
        }

        Play(UISoundType.sfx_normal_btn);
        _isOk = false;
        DestroyMe();
    }

    /// <summary>
    /// Translated text may hold a bad placeholder. "+{0}" with 3 gives "+3", while "{1}" has no
    /// matching argument and throws, so the raw text is shown instead of the popup failing.
    /// </summary>
    private static string Format(string text, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, value);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    /// <summary>The shared layout; <paramref name="withAds"/> adds the ad button.</summary>
    internal static (RectTransform Root, Image Card, RectTransform Menu) BuildLayout<T>(string titleKey, bool withAds, out T p) where T : PopupChargeBase, new()
    {
        (RectTransform root, Image card) = PopupView.Frame(760f, 500f, out p);
        T popup = p;
        popup.titleLabel = PopupStyle.Title(card, "TitleRibbon", Tr(titleKey), MyUtils.btn_red_color).Label;
        popup.OnPress(PopupStyle.Close(card), popup.OnCloseButtonClick);

        Image chip = UiFactory.Image(card, "HaveCash", PopupStyle.Hex("FFF3D6FF"), 24f);
        chip.RectTransform.Place(new Vector2(0.5f), new Vector2(180f, 48f), new Vector2(0f, 170f));
        Image coin = UiFactory.Image(chip, "CashIcon", PopupStyle.Hex(MyUtils.label_cash_color), 16f);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(32f, 32f), new Vector2(12f, 0f));
        popup.haveCashLabel = PopupStyle.Label(chip, "HaveCashLabel", "0", 30f, PopupStyle.Hex("9A6A12FF"), 20f, 0f, 120f, 44f, FontNames.Numbers);

        popup.descLabel = PopupStyle.Label(card, "DescLabel", YouDied, 48f, PopupStyle.Hex(MyUtils.label_dark_color), 0f, 112f, 640f, 64f, FontNames.Numbers);
        popup.reviveDescLabel = PopupStyle.Label(card, "ReviveDescLabel", "", 28f, PopupStyle.Hex("5A6284FF"), 0f, 64f, 640f, 44f);

        RectTransform menu = PopupView.Group(card, "Menu", 0f, -130f, 700f, 330f);
        popup.menuCanvasGroup = menu.GameObject.AddComponent<CanvasGroup>();
        // With ads the cash button moves to x -165 at width 320, spanning -325 to -5, which leaves
        // the right half for the ad button at +165. Without ads it is centred and 440 wide.
        float reviveY = withAds ? 110f : 90f;
        Button cash = PopupStyle.Button(menu, "CashChargeButton", Tr("UICommon/BTN_Revive"), MyUtils.btn_green_color, withAds ? -165f : 0f, reviveY, withAds ? 320f : 440f, 96f);
        popup.cashButtonTitle = PopupStyle.LabelOf(cash);
        popup.cashButtonTitle.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-20f, -44f), new Vector2(0f, 18f));
        Image price = UiFactory.Image(cash, "Price", new Color(0f, 0f, 0f, 0.18f), 16f);
        // The pill and its coin lie on top of the button, so they are taken out of touch detection
        // to leave the tap to it.
        price.RaycastTarget = false;
        price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(150f, 34f), new Vector2(0f, 10f));
        Image priceCoin = UiFactory.Image(price, "CashIcon", PopupStyle.Hex(MyUtils.label_cash_color), 11f);
        priceCoin.RaycastTarget = false;
        priceCoin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22f, 22f), new Vector2(14f, 0f));
        popup.cashButtonValue = PopupStyle.Label(price, "PriceLabel", "0", 26f, Color.White, 14f, 0f, 100f, 32f, FontNames.Numbers);
        popup.OnPress(cash, popup.CashRevive);

        Button replay = PopupStyle.Button(menu, "ReplayButton", Tr("UICommon/BTN_Replay"), MyUtils.btn_blue_color, -165f, -20f, 320f);
        popup.OnPress(replay, popup.OnReplayButtonClick);
        Button lobby = PopupStyle.Button(menu, "MainMenuButton", Tr("UICommon/BTN_MainMenu"), MyUtils.btn_gray_color, 165f, -20f, 320f);
        popup.OnPress(lobby, popup.OnMainMenuButtonClick);
        // The menu is returned so that a subclass can add its own button to the same group.
        return (root, card, menu);
    }
}
