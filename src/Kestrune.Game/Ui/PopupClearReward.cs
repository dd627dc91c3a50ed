/*
 * Shows a reward amount and waits for the player to dismiss it. BuildLayout creates the widgets
 * for either subclass, and Init then fills in the amount and stores the callback. The claim
 * button, close button and back key all end in DestroyMe, which answers the callback before
 * removing the object. No cash is added here; the amount is display only.
 */
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Shows the cash a first stage clear or a chapter clear paid (the rule has granted it already).
/// Claim and close do the same: the answer is always false, and every close counts as taken.
/// </summary>
public abstract class PopupClearReward : PopupBase
{
    public Text? titleLabel;
    public Text? descLabel;
    public Text? rewardValueLabel;

    /// <summary>
    /// Must follow BuildLayout, which leaves the label at "0". Unlike the charge popups, the
    /// buttons work at once, without waiting for the scale effect.
    /// </summary>
    public void Init(int rewardCash, Action<bool> callback)
    {
        MyDebug.Log("> " + GetType().Name + " Init");
        BeginShowing(callback);
        _isOk = true;
        if (rewardValueLabel is not null)
        {
            rewardValueLabel.Value = rewardCash.ToString(CultureInfo.InvariantCulture);
        }

        GameObject.SetActive(true);
        PopupManager.instance.ApplyPopupScaleEff(GameObject);
    }

    public void OnClaimRewardButtonClick()
    {
        // Set before DestroyMe, which passes the value on to the callback.
        _isOk = false;
        DestroyMe();
    }

    public override void OnCloseButtonClick()
    {
        _isOk = false;
        DestroyMe();
    }

    public override void DestroyMe()
    {
        // Checked before the sound, so a repeated close is silent as well as unanswered.
        if (IsAnswered)
        {
            return;
        }

        Play(UISoundType.sfx_reward_get);
        // Answer catches and logs an exception from the callback, so the Destroy that follows
        // still runs.
        Answer(_isOk);
        Destroy(GameObject);
    }

    internal static GameObject BuildLayout<T>(string titleKey, string descKey, string ribbonColor) where T : PopupClearReward, new()
    {
        (RectTransform root, Image card) = PopupView.Frame(640f, 520f, out T p);
        p.titleLabel = PopupStyle.Title(card, "TitleRibbon", Tr(titleKey), ribbonColor).Label;
        p.OnPress(PopupStyle.Close(card), p.OnCloseButtonClick);
        p.descLabel = PopupStyle.Label(card, "DescLabel", Tr(descKey), 32f, PopupStyle.Hex(MyUtils.label_dark_color), 0f, 110f, 560f, 80f);

        Image glow = UiFactory.Image(card, "RewardGlow", PopupStyle.Hex("FFF3D6FF"), 60f);
        // The glow is decoration and takes no touches.
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0.5f), new Vector2(380f, 120f), new Vector2(0f, -10f));
        Image coin = UiFactory.Image(glow, "CashIcon", PopupStyle.Hex(MyUtils.label_cash_color), 32f);
        coin.GradientBottom = PopupStyle.Hex("E08A00FF");
        coin.OutlineColor = PopupStyle.Hex("FFE39AFF");
        coin.OutlineWidth = 5f;
        coin.RectTransform.Place(new Vector2(0.5f), new Vector2(72f, 72f), new Vector2(-110f, 0f));
        p.rewardValueLabel = PopupStyle.Label(glow, "RewardValueLabel", "0", 72f, PopupStyle.Hex("C27A00FF"), 50f, 0f, 240f, 100f, FontNames.Numbers);

        p.OnPress(PopupStyle.Button(card, "ClaimRewardButton", Tr("UICommon/BTN_Claim"), MyUtils.btn_green_color, 0f, -165f, 340f, 88f), p.OnClaimRewardButtonClick);
        return root.GameObject;
    }
}

/// <summary>
/// Differs from the chapter popup only in its type, texts and ribbon colour; the separate type lets
/// each be found as its own component.
/// </summary>
public sealed class PopupStageClear : PopupClearReward
{
    internal static GameObject Build() => BuildLayout<PopupStageClear>("UICommon/LBL_TitleStageClear", "UICommon/LBL_StageClearReward", MyUtils.btn_blue_color);
}

public sealed class PopupChapterClear : PopupClearReward
{
    internal static GameObject Build() => BuildLayout<PopupChapterClear>("UICommon/LBL_TitleChapterClear", "UICommon/LBL_ChapterClearReward", MyUtils.btn_green_color);
}
