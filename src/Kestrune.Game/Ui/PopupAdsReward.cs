/*
 * Offers a rewarded ad and answers true once it was watched, false when the player declines. Build
 * creates both layouts in one card, and one of the two Init overloads picks which parts show and
 * starts the opening animation. When that ends, OnComplteTweenScale unlocks the buttons and lets
 * the countdown run. The ways out, an ad result, a decline or the countdown's end, set _isOk and
 * meet in DestroyMe, which stops the running routines before it answers.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The first offer after a failed run: watch an ad to go on. The failure layout counts down from
/// ten and declines by itself; the reward layout waits. Buttons react once the opening animation ends.
/// </summary>
public sealed class PopupAdsReward : PopupBase
{
    public const int CountFrom = 10;

    private static PopupAdsReward? _instance;

    public Text? descLabel;
    public Text? dieLabel;
    public Text? countLabel;
    public Text? okLabel;
    public Text? cashLabel;
    public GameObject? okBtn;
    public GameObject? cancelBtn;
    public GameObject? dieTitleObj;
    public GameObject? successTitleObj;
    public GameObject? clearInfoObj;
    public GameObject? countObj;
    public Image? titleBg;
    public int count = CountFrom;
    /// <summary>
    /// Gate for both buttons and the countdown: false from Init until the opening animation
    /// completes.
    /// </summary>
    public bool isCompleteTweenScale;
    /// <summary>
    /// Cash to pay after a watched ad; 0 in the failure layout, where the true answer is the whole
    /// result.
    /// </summary>
    private int _rewardValue;
    /// <summary>
    /// Kept beyond the label text because OnAdResult picks the analytics event from it.
    /// </summary>
    private string _locKey = "";
    private Coroutine? _countdown;
    private Coroutine? _lateCancel;
    private Tween? _pulse;

    public static PopupAdsReward? instance => IsAlive(_instance) ? _instance : null;

    protected override void Awake() => _instance ??= this;

    protected override void OnDestroy()
    {
        // Only the registered popup clears the slot, so destroying another one leaves the current
        // instance reachable.
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>The failure layout: message, ad button, and the countdown that declines by itself.</summary>
    public void Init(string locKey, string btnLocKey, Color titleBgColor, Action<bool> callback)
    {
        count = CountFrom;
        cancelBtn?.SetActive(false);
        dieTitleObj?.SetActive(true);
        successTitleObj?.SetActive(false);
        isCompleteTweenScale = false;
        _locKey = locKey;
        // Clears any earlier reward, since OnAdResult pays out whatever is above 0.
        _rewardValue = 0;
        BeginShowing(callback);
        PopupManager.instance.ApplyPopupScaleEff(GameObject).OnComplete(OnComplteTweenScale);
        clearInfoObj?.SetActive(false);
        countObj?.SetActive(true);
        // Declined is the starting answer; only a watched ad turns it to true.
        _isOk = false;
        SetText(dieLabel, Tr(locKey));
        SetText(countLabel, CountFrom.ToString());
        SetText(okLabel, Tr(btnLocKey));
        // Can start right away, because the routine itself waits for the opening animation.
        _countdown = StartCoroutine(Countdown());
    }

    /// <summary>The reward layout: the reward on offer, no countdown.</summary>
    public void Init(string locKey, string btnLocKey, Color titleBgColor, int rewardValue, Action<bool> callback)
    {
        count = CountFrom;
        cancelBtn?.SetActive(false);
        isCompleteTweenScale = false;
        dieTitleObj?.SetActive(false);
        successTitleObj?.SetActive(true);
        // The ribbon takes the caller's colour, with a darker shade of it as the lower end of the
        // gradient.
        if (titleBg is not null)
        {
            titleBg.Color = titleBgColor;
            titleBg.GradientBottom = PopupStyle.Darker(titleBgColor, 0.82f);
        }

        SetText(cashLabel, rewardValue.ToString());
        _locKey = locKey;
        _rewardValue = rewardValue;
        BeginShowing(callback);
        PopupManager.instance.ApplyPopupScaleEff(GameObject).OnComplete(OnComplteTweenScale);
        _isOk = false;
        clearInfoObj?.SetActive(true);
        countObj?.SetActive(false);
        SetText(descLabel, Tr(locKey));
        SetText(countLabel, CountFrom.ToString());
        SetText(okLabel, Tr(btnLocKey));
    }

    public void OnComplteTweenScale()
    {
        isCompleteTweenScale = true;
        if (okBtn is not null)
        {
            // Loops without end (-1), swinging between normal and 1.1 size, so it runs until
            // DestroyMe kills it.
            _pulse = Tween.Scale(okBtn.Transform, 1.1f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }

        _lateCancel = StartCoroutine(ShowCancelLater());
    }

    public void OnOkButtonClick()
    {
        // A press during the opening animation is dropped, not queued.
        if (!isCompleteTweenScale)
        {
            return;
        }

        Play(UISoundType.sfx_normal_btn);
        MyAdsManager? ads = MyAdsManager.Instance;
        if (ads is not null && ads.IsReadyRewarddVideo())
        {
            // The popup stays open while the ad plays; OnAdResult decides whether it closes.
            ads.ShowRewardedVideo(WhileOpen<AdWatchResult>(OnAdResult));
            return;
        }

        // The offer and its countdown stay behind the message.
        PopupManager.instance.ShowPopupNoRewardVideo(_ => { });
    }

    public void OnCancelButtonClick()
    {
        if (!isCompleteTweenScale)
        {
            return;
        }

        Play(UISoundType.sfx_normal_btn);
        _isOk = false;
        DestroyMe();
    }

    /// <summary>
    /// A close request counts as a decline, under the same animation gate. It works even in the
    /// second before the cancel button appears.
    /// </summary>
    public override void OnCloseButtonClick() => OnCancelButtonClick();

    public override void DestroyMe()
    {
        // The routines and the pulse stop first, so none of them can act on the popup after it has
        // answered.
        StopCoroutine(_countdown);
        StopCoroutine(_lateCancel);
        _pulse?.Kill();
        _countdown = null;
        _lateCancel = null;
        // The object is destroyed only if Answer returns true; callers must set _isOk beforehand.
        if (Answer(_isOk))
        {
            Destroy(GameObject);
        }
    }

    private void OnAdResult(AdWatchResult result)
    {
        // An ad that did not succeed grants nothing and leaves the offer open for another try or a
        // decline.
        if (result != AdWatchResult.Success)
        {
            return;
        }

        int stage = PopupPlayInfo.Stage;
        int area = PopupPlayInfo.Area;
        // The first matching key part decides the event. A key that matches none logs nothing, yet
        // the cash below is still paid and the popup still answers true.
        if (_locKey.Contains("LBL_NeedHeart", StringComparison.Ordinal))
        {
            MyAnalytics.AdWatchType(AdWatchType.charge_heart, stage, area);
        }
        else if (_locKey.Contains("LBL_PerfectClear", StringComparison.Ordinal))
        {
            MyAnalytics.AdWatchType(AdWatchType.perfect_clear, stage, area);
            // A perfect-clear offer of 50 logs the watched ad and 50 earned here, then AddCash
            // pays the 50 once, below.
            if (_rewardValue > 0)
            {
                MyAnalytics.EarnVirtualCurrency("ad_perfect_clear", RewardType.Cash, _rewardValue);
            }
        }
        else if (_locKey.Contains("LBL_DubleBonus", StringComparison.Ordinal))
        {
            MyAnalytics.AdWatchType(AdWatchType.double_cash_bouse, stage, area);
            if (_rewardValue > 0)
            {
                MyAnalytics.EarnVirtualCurrency("ad_double_bonus", RewardType.Cash, _rewardValue);
            }
        }
        else if (_locKey.Contains("LBL_NeedTime", StringComparison.Ordinal))
        {
            MyAnalytics.AdWatchType(AdWatchType.charge_time, stage, area);
        }

        if (_rewardValue > 0)
        {
            GameData.instance?.AddCash(_rewardValue);
        }

        Play(UISoundType.sfx_reward_get);
        // Must come before DestroyMe, which passes this value on as the answer.
        _isOk = true;
        DestroyMe();
    }

    private IEnumerator Countdown()
    {
        // Holds the count at its start while the popup opens, so the animation costs the player no
        // time.
        while (!isCompleteTweenScale)
        {
            yield return null;
        }

        // Shows 10 down to 0, eleven figures of one second each, so the decline comes about 11
        // seconds after the animation. The sound plays at the end of each second.
        while (count >= 0)
        {
            SetText(countLabel, count.ToString());
            count--;
            yield return new WaitForSeconds(1f);
            Play(UISoundType.sfx_time_count);
        }

        // Forgotten before the decline, so DestroyMe does not try to stop the routine it is being
        // called from.
        _countdown = null;
        OnCancelButtonClick();
    }

    private IEnumerator ShowCancelLater()
    {
        // The ad button stands alone for one second after the opening animation before the way to
        // decline appears.
        yield return new WaitForSeconds(1f);
        _lateCancel = null;
        cancelBtn?.SetActive(true);
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    /// <summary>
    /// Creates the popup with empty texts; one of the Init overloads must run to fill them. Both
    /// ribbons are built, and the countdown and reward groups share one place on the card, so Init
    /// must hide one of each pair.
    /// </summary>
    internal static GameObject Build()
    {
        (RectTransform root, Image card) = PopupView.Frame<PopupAdsReward>(680f, 560f, out PopupAdsReward p);
        (Image dieRibbon, _) = PopupStyle.Title(card, "DieTitle", Tr("UICommon/LBL_TitleContinue"), MyUtils.btn_orange_color);
        (Image okRibbon, _) = PopupStyle.Title(card, "SuccessTitle", Tr("UICommon/LBL_TitleReward"), MyUtils.btn_blue_color);
        p.dieTitleObj = dieRibbon.GameObject;
        p.successTitleObj = okRibbon.GameObject;
        p.titleBg = okRibbon;

        RectTransform countPivot = PopupView.Group(card, "CountPivot", 0f, 40f, 600f, 300f);
        p.dieLabel = PopupStyle.Label(countPivot, "DieLabel", "", 32f, PopupStyle.Hex(MyUtils.label_dark_color), 0f, 95f, 580f, 90f);
        // A corner radius of half the side makes a circle: 70 for the 140 ring, and 58 for the 116
        // face that leaves a 12-unit rim.
        Image ring = UiFactory.Image(countPivot, "CountRing", PopupStyle.Hex(MyUtils.btn_orange_color), 70f);
        ring.RectTransform.Place(new Vector2(0.5f), new Vector2(140f, 140f), new Vector2(0f, -50f));
        ring.GradientBottom = PopupStyle.Darker(PopupStyle.Hex(MyUtils.btn_orange_color), 0.8f);
        ring.Shadow = UiShadow.Soft;
        Image face = UiFactory.Image(ring, "CountFace", Color.White, 58f);
        face.RectTransform.Place(new Vector2(0.5f), new Vector2(116f, 116f));
        p.countLabel = UiFactory.Text(face, "CountLabel", CountFrom.ToString(), 64f, PopupStyle.Hex(MyUtils.btn_orange_color), FontNames.Numbers);
        p.countObj = countPivot.GameObject;

        RectTransform info = PopupView.Group(card, "ClearInfo", 0f, 40f, 600f, 300f);
        p.descLabel = PopupStyle.Label(info, "DescLabel", "", 32f, PopupStyle.Hex(MyUtils.label_dark_color), 0f, 80f, 580f, 100f);
        Image coin = UiFactory.Image(info, "CashIcon", PopupStyle.Hex(MyUtils.label_cash_color), 30f);
        coin.RectTransform.Place(new Vector2(0.5f), new Vector2(60f, 60f), new Vector2(-90f, -40f));
        p.cashLabel = PopupStyle.Label(info, "CashLabel", "0", 60f, PopupStyle.Hex(MyUtils.label_cash_color), 40f, -40f, 200f, 80f, FontNames.Numbers);
        p.clearInfoObj = info.GameObject;

        Button ok = PopupStyle.Button(card, "OkButton", "", MyUtils.btn_green_color, 0f, -150f, 420f, 88f);
        p.OnPress(ok, p.OnOkButtonClick);
        p.okBtn = ok.GameObject;
        p.okLabel = PopupStyle.LabelOf(ok);

        Button cancel = PopupStyle.Button(card, "CancelButton", Tr("UICommon/BTN_NoThanks"), MyUtils.btn_gray_color, 0f, -240f, 300f, 64f);
        p.OnPress(cancel, p.OnCancelButtonClick);
        p.cancelBtn = cancel.GameObject;
        // Starts hidden, as both Init overloads also ensure, until ShowCancelLater turns it on.
        cancel.GameObject.SetActive(false);
        return root.GameObject;
    }
}
