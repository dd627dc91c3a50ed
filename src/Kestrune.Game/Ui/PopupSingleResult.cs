/*
 * Shows how an area or stage ended and turns the player's choice into one bool for the caller.
 * Build makes the object once with the parts of every outcome; Init runs at each showing, picks
 * failure, area clear or stage clear, and has to reset whatever the previous showing left behind.
 * Most buttons do nothing until _isTweenComplete is true, which Init sets at once or a short tween
 * sets later. The continue and main menu handlers store their answer in _isOk and call DestroyMe,
 * which answers and deactivates the object so that the manager can pass it to Init again.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The result after an area or a stage of normal play: clear message, times, new-record mark, two
/// ads for cash, replay, main menu and continue. True = continue, false = back to the lobby. The
/// manager keeps one object per scene and shows it again; closing deactivates it.
/// </summary>
public sealed class PopupSingleResult : PopupBase
{
    /// <summary>
    /// Unscaled seconds during which the buttons ignore taps when the no-ads wait applies.
    /// </summary>
    public const float ButtonsWaitSeconds = 0.4f;

    private static PopupSingleResult? _instance;

    public Text? titleLabel;
    public Text? descLabel;
    public Text? areaClearLabel;
    public Text? rightButtonLabel;
    public GameObject? timeRewardPivot;
    public Text? clearTimeLabel;
    public Text? bestTimeLabel;
    public GameObject? failPivot;
    public GameObject? successWithStarPivot;
    public GameObject? successWithoutStarPivot;

    /// <summary>The no-ads offer; left out of the layout until the store sells the item.</summary>
    public GameObject? noAdsButton;
    public GameObject? newRecoredText;
    public GameObject? sideMenuPivot;
    public GameObject? areaClearObj;
    private bool _isClear;
    private bool _isTweenComplete;
    /// <summary>
    /// The running lock on the buttons. It is killed before a new showing and on closing, so an old
    /// wait cannot unlock a later one.
    /// </summary>
    private Tween? _wait;

    public static PopupSingleResult? instance => IsAlive(_instance) ? _instance : null;

    public bool IsTweenComplete => _isTweenComplete;

    /// <summary>
    /// The first object to wake holds the static reference; a later one does not replace it while
    /// it is set.
    /// </summary>
    protected override void Awake() => _instance ??= this;

    /// <summary>
    /// Gives up the reference only if this object holds it, so destroying a second popup leaves the
    /// first registered, and the next scene's popup can take the free place.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void Init(bool isClear, bool isAreaClear, Action<bool> callback)
    {
        MyDebug.Log("> PopupSingleResult Init");
        BeginShowing(callback);
        _isClear = isClear;
        _isOk = true;
        // The object is reused, so a wait from the last showing may still be stored here.
        _wait?.Kill();
        // Owners of the no-ads item and area clears get no offer, so there is nothing to wait for
        // and the buttons work at once.
        if (PopupPlayInfo.IsPurchaseNoAds || isAreaClear)
        {
            _isTweenComplete = true;
            noAdsButton?.SetActive(false);
        }
        else
        {
            // The buttons wait for the no-ads offer to grow in, so a tap meant for the game below
            // does not land on them the moment they appear.
            _isTweenComplete = false;
            Transform grow = noAdsButton?.Transform ?? Transform;
            noAdsButton?.SetActive(true);
            // Without an offer button an empty tween serves as a plain 0.4 s timer. It is tied to
            // this component and not to the Transform, because ApplyPopupScaleEff below kills the
            // Transform's tweens before it starts its own.
            _wait = noAdsButton is null
                ? Tween.Value(this, () => Vector3.Zero, _ => { }, Vector3.One, ButtonsWaitSeconds).SetUnscaled()
                : Tween.Scale(grow, Vector3.One, ButtonsWaitSeconds).SetFrom(Vector3.Zero).SetEase(Ease.OutQuad).SetUnscaled();
            _wait.OnComplete(OnCompleteTween);
        }

        // DestroyMe deactivated the object after its last showing; without this a reused popup
        // would stay invisible.
        GameObject.SetActive(true);
        PopupManager.instance.ApplyPopupScaleEff(GameObject);
        // Times are shown for a cleared stage alone: a failure or an area clear hides both labels
        // and their pivot.
        bool stageClear = isClear && !isAreaClear;
        SetShown(bestTimeLabel, stageClear);
        SetShown(clearTimeLabel, stageClear);
        timeRewardPivot?.SetActive(stageClear);
        IPopupPlay? play = PopupPlayInfo.Play;
        // The title joins chapter and stage, such as "2-5" after the translated word. With no run
        // in the scene the label keeps the text it had.
        if (titleLabel is not null && play is not null)
        {
            titleLabel.Value = Tr("UICommon/LBL_Stage") + " " + play.stageInfo.ChapterUI + "-" + play.stageInfo.StageUI;
        }

        // Failure is tested first, so isAreaClear has no effect on the layout chosen when isClear
        // is false.
        if (!isClear)
        {
            ShowFailure();
        }
        else if (isAreaClear)
        {
            ShowAreaClear();
        }
        else
        {
            ShowStageClear(play);
        }
    }

    /// <summary>
    /// Like the other two layouts, this sets the medals, the record mark and the right button's
    /// text whether or not they seem to need it, since the object may last have shown a different
    /// outcome.
    /// </summary>
    private void ShowFailure()
    {
        SetShown(areaClearLabel, false);
        SetShown(descLabel, true);
        SetText(descLabel, TwoLines(Tr("UICommon/LBL_Failure_Die")));
        if (descLabel is not null)
        {
            descLabel.Color = MyUtils.HexToColor(MyUtils.label_failure);
        }

        SetText(rightButtonLabel, Tr("UICommon/BTN_Retry"));
        failPivot?.SetActive(true);
        areaClearObj?.SetActive(false);
        successWithStarPivot?.SetActive(false);
        successWithoutStarPivot?.SetActive(false);
        newRecoredText?.SetActive(false);
    }

    private void ShowAreaClear()
    {
        SetShown(descLabel, false);
        SetShown(areaClearLabel, true);
        SetText(areaClearLabel, Tr("UICommon/LBL_AreaClear"));
        SetText(rightButtonLabel, Tr("UICommon/BTN_NextArea"));
        failPivot?.SetActive(false);
        successWithStarPivot?.SetActive(false);
        successWithoutStarPivot?.SetActive(false);
        newRecoredText?.SetActive(false);
        areaClearObj?.SetActive(true);
    }

    private void ShowStageClear(IPopupPlay? play)
    {
        SetShown(descLabel, true);
        SetShown(areaClearLabel, false);
        areaClearObj?.SetActive(false);
        failPivot?.SetActive(false);
        newRecoredText?.SetActive(play?.isNewRecored ?? false);
        float runTime = play?.accumPlayTime ?? 0f;
        // The best time starts as this run's time, and a stored time replaces it only if it is not
        // negative and not the NoClearTime marker. A stage without a usable record so shows the
        // same figure twice; without a run both read 00:00 unless that changes.
        float best = runTime;
        if (play is not null && GameData.instance?.GetStageClearInfo(play.stageInfo.Stage) is { } stored
            && stored.ClearTime >= 0f && stored.ClearTime != StageClearInfo.NoClearTime)
        {
            best = stored.ClearTime;
        }

        SetText(bestTimeLabel, "Best Time\n" + MinutesSeconds(best));
        SetText(clearTimeLabel, "Clear Time\n" + MinutesSeconds(runTime));
        bool withStar = play?.IsClearInTime() ?? false;
        string text = Tr("UICommon/LBL_StageClear");
        SetText(descLabel, withStar ? text + " " + Tr("UICommon/LBL_GetStar") : text);
        successWithStarPivot?.SetActive(withStar);
        successWithoutStarPivot?.SetActive(!withStar);
        Color timeColor = MyUtils.HexToColor(withStar ? MyUtils.label_stage_clear_with_star : MyUtils.label_stage_clear_without_star);
        if (clearTimeLabel is not null)
        {
            clearTimeLabel.Color = timeColor;
        }

        // A failure shown earlier on this object left the message in the failure colour, so the
        // dark colour has to be put back.
        if (descLabel is not null)
        {
            descLabel.Color = MyUtils.HexToColor(MyUtils.label_dark_color);
        }

        SetText(rightButtonLabel, Tr("UICommon/BTN_NextStage"));
    }

    /// <summary>Whole minutes and whole seconds: 125.7 s reads 02:05.</summary>
    public static string MinutesSeconds(float seconds)
    {
        // Both parts are cut, not rounded, so 59.9 s reads 00:59. Minutes do not roll over into
        // hours: 3600 s reads 60:00.
        int minutes = (int)(seconds / 60f);
        int rest = (int)(seconds % 60f);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
    }

    /// <summary>"{first}\n{rest}": the failure message on two lines; one word stays on one.</summary>
    public static string TwoLines(string text)
    {
        // Only the first space becomes a line break: "a b c" gives "a" above "b c".
        int space = text.IndexOf(' ');
        return space < 0 ? text : text[..space] + "\n" + text[(space + 1)..];
    }

    public void OnCompleteTween() => _isTweenComplete = true;

    /// <summary>
    /// Serves retry, next area and next stage alike. The caller hears just true and has to know
    /// from the outcome which of them was meant.
    /// </summary>
    public void OnRespawnButtonClick()
    {
        if (!_isTweenComplete)
        {
            return;
        }

        Play(UISoundType.sfx_normal_btn);
        _isOk = true;
        DestroyMe();
    }

    public void OnMainMenuButtonClick()
    {
        if (!_isTweenComplete)
        {
            return;
        }

        Play(UISoundType.sfx_normal_btn);
        _isOk = false;
        DestroyMe();
    }

    public override void OnCloseButtonClick() => OnMainMenuButtonClick();

    public void OnReplayButtonClick()
    {
        if (_isTweenComplete)
        {
            ReplayAttempt();
        }
    }

    /// <summary>Cash for an ad; the popup stays open.</summary>
    public void OnAdsChargeCashButtonClick()
    {
        if (!_isTweenComplete)
        {
            return;
        }

        Play(UISoundType.sfx_normal_btn);
        MyAdsManager? ads = MyAdsManager.Instance;
        if (ads is not null && ads.IsReadyRewarddVideo())
        {
            // The cash is added only when the ad reports Success; any other result is logged and
            // changes nothing. The amount comes from the common table at that moment, or is 0
            // without one.
            ads.ShowRewardedVideo(WhileOpen<AdWatchResult>(result =>
            {
                MyDebug.Log("OnAdsChargeCashButtonClick result: " + result);
                if (result == AdWatchResult.Success)
                {
                    Play(UISoundType.sfx_reward_get);
                    _isOk = true;
                    GameData.instance?.AddCash(PopupPlayInfo.Common?.AdCashGetValue ?? 0);
                    MyAnalytics.AdWatchType(AdWatchType.stage_get_cash, PopupPlayInfo.Stage, PopupPlayInfo.Area);
                }
            }));
            return;
        }

        // The message opens on top and this popup stays where it is, so there is nothing to do
        // when it is answered.
        PopupManager.instance.ShowPopupNoRewardVideo(_ => { });
    }

    /// <summary>Cash for an ad, then on with the run.</summary>
    public void OnRewardedAdsButtonClick()
    {
        if (!_isTweenComplete)
        {
            return;
        }

        MyAdsManager? ads = MyAdsManager.Instance;
        if (ads is not null && ads.IsReadyRewarddVideo())
        {
            ads.ShowRewardedVideo(WhileOpen<AdWatchResult>(result =>
            {
                // An ad that did not succeed leaves the popup open, so the player can still choose
                // another button.
                if (result != AdWatchResult.Success)
                {
                    return;
                }

                Play(UISoundType.sfx_reward_get);
                GameData.instance?.AddCash(PopupPlayInfo.Common?.AdCashGetValue ?? 0);
                MyAnalytics.AdWatchType(AdWatchType.stage_get_cash, PopupPlayInfo.Stage, PopupPlayInfo.Area);
                _isOk = true;
                DestroyMe();
            }));
            return;
        }

        PopupManager popups = PopupManager.instance;
        // Hiding only moves the popup to x 10000. It keeps its entry on the stack, so the dimmer
        // stays when the message above it closes, and ShowPopup then brings it back to x 0.
        popups.HidePopup(GameObject);
        popups.ShowPopupNoRewardVideo(WhileOpen<bool>(_ => popups.ShowPopup(GameObject)));
    }

    public void UpdateUI()
    {
        if (PopupPlayInfo.IsPurchaseNoAds)
        {
            noAdsButton?.SetActive(false);
            MyAdsManager.Instance?.HideBanner(true);
        }
    }

    public void OnTimeRewardTweenComplete() => Play(UISoundType.sfx_reward_get);

    /// <summary>Answers, then deactivates: the object is kept for the next result of this scene.</summary>
    public override void DestroyMe()
    {
        _wait?.Kill();
        if (Answer(_isOk))
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Switches the text component and not its object, so the chip behind a time label is hidden
    /// through timeRewardPivot instead.
    /// </summary>
    private static void SetShown(Text? label, bool shown)
    {
        if (label is not null)
        {
            label.Enabled = shown;
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    internal static GameObject Build()
    {
        (RectTransform root, Image card) = PopupView.Frame<PopupSingleResult>(840f, 560f, out PopupSingleResult p);
        p.titleLabel = PopupStyle.Title(card, "TitleRibbon", Tr("UICommon/LBL_Stage"), MyUtils.btn_blue_color).Label;

        // The four medals are placed on the same spot, as are the two labels below them, so each
        // layout must turn on one of them and turn off the rest.
        p.successWithStarPivot = Medal(card, "SuccessWithStar", "★", "FFC93CFF", "FFFFFFFF").GameObject;
        p.successWithoutStarPivot = Medal(card, "SuccessWithoutStar", "★", "C9CFDBFF", "FFFFFFFF").GameObject;
        p.failPivot = Medal(card, "Fail", "✗", MyUtils.btn_gray_color, "FFFFFFFF").GameObject;
        p.areaClearObj = Medal(card, "AreaClear", "✓", MyUtils.btn_green_color, "FFFFFFFF").GameObject;

        Color dark = PopupStyle.Hex(MyUtils.label_dark_color);
        p.descLabel = PopupStyle.Label(card, "DescLabel", "", 38f, dark, 0f, 52f, 760f, 92f, FontNames.Numbers);
        p.areaClearLabel = PopupStyle.Label(card, "AreaClearLabel", "", 38f, dark, 0f, 52f, 760f, 70f, FontNames.Numbers);

        RectTransform times = PopupView.Group(card, "TimeRewardPivot", 0f, -45f, 700f, 96f);
        p.timeRewardPivot = times.GameObject;
        p.clearTimeLabel = TimeChip(times, "ClearTimeLabel", -150f);
        p.bestTimeLabel = TimeChip(times, "BestTimeLabel", 150f);
        Image record = UiFactory.Image(card, "NewRecordText", PopupStyle.Hex(MyUtils.btn_red_color), 18f);
        record.RectTransform.Place(new Vector2(0.5f), new Vector2(190f, 40f), new Vector2(300f, 0f));
        record.RaycastTarget = false;
        PopupStyle.Label(record, "NewRecordLabel", Tr("UICommon/LBL_NewRecord"), 24f, Color.White, 0f, 0f, 180f, 36f, FontNames.Numbers);
        p.newRecoredText = record.GameObject;

        RectTransform side = PopupView.Group(card, "SideMenuPivot", 0f, -140f, 760f, 90f);
        p.sideMenuPivot = side.GameObject;
        // The amount is written into both ad button texts here, and Init does not refresh it;
        // without a common table they show 0.
        int cash = PopupPlayInfo.Common?.AdCashGetValue ?? 0;
        Button adCash = PopupStyle.Button(side, "AdsChargeCashButton", Format(Tr("UICommon/BTN_AdsGetCash"), cash), MyUtils.btn_orange_color, -190f, 0f, 350f, 80f);
        p.OnPress(adCash, p.OnAdsChargeCashButtonClick);
        Button adGo = PopupStyle.Button(side, "RewardedAdsButton", Format(Tr("UICommon/BTN_AdsGetCashNext"), cash), MyUtils.btn_orange_color, 190f, 0f, 350f, 80f);
        p.OnPress(adGo, p.OnRewardedAdsButtonClick);

        RectTransform menu = PopupView.Group(card, "MenuPivot", 0f, -225f, 780f, 90f);
        p.OnPress(PopupStyle.Button(menu, "ReplayButton", Tr("UICommon/BTN_Replay"), MyUtils.btn_blue_color, -260f, 0f, 240f), p.OnReplayButtonClick);
        p.OnPress(PopupStyle.Button(menu, "MainMenuButton", Tr("UICommon/BTN_MainMenu"), MyUtils.btn_gray_color, 0f, 0f, 240f), p.OnMainMenuButtonClick);
        // This text is just a start value: each layout writes its own through rightButtonLabel.
        Button right = PopupStyle.Button(menu, "RespawnButton", Tr("UICommon/BTN_NextStage"), MyUtils.btn_green_color, 260f, 0f, 240f);
        p.OnPress(right, p.OnRespawnButtonClick);
        p.rightButtonLabel = PopupStyle.LabelOf(right);
        return root.GameObject;
    }

    private static Image Medal(Image card, string name, string glyph, string color, string glyphColor)
    {
        Image medal = UiFactory.Image(card, name, PopupStyle.Hex(color), 60f);
        medal.GradientBottom = PopupStyle.Darker(PopupStyle.Hex(color), 0.85f);
        medal.OutlineColor = Color.White;
        medal.OutlineWidth = 6f;
        medal.Shadow = UiShadow.Soft;
        // Decoration must not catch taps.
        medal.RaycastTarget = false;
        medal.RectTransform.Place(new Vector2(0.5f), new Vector2(100f, 100f), new Vector2(0f, 162f));
        UiFactory.Text(medal, "Glyph", glyph, 60f, PopupStyle.Hex(glyphColor));
        return medal;
    }

    private static Text TimeChip(RectTransform parent, string name, float x)
    {
        // The chip takes its name from the label, so "ClearTimeLabel" sits inside "ClearTimeChip".
        Image chip = UiFactory.Image(parent, name.Replace("Label", "Chip", StringComparison.Ordinal), PopupStyle.Hex("EEF1F8FF"), 22f);
        chip.RaycastTarget = false;
        chip.RectTransform.Place(new Vector2(0.5f), new Vector2(260f, 96f), new Vector2(x, 0f));
        Text t = UiFactory.Text(chip, name, "", 30f, PopupStyle.Hex(MyUtils.label_dark_color), FontNames.Numbers);
        t.LineSpacing = 1.05f;
        return t;
    }

    private static string Format(string text, int value)
    {
        // The pattern is a translation and may be malformed. "{0}" takes the value, but "{1}" has
        // no argument and throws, and then the raw text is shown so that building the popup does
        // not fail.
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, value);
        }
        catch (FormatException)
        {
            return text;
        }
    }
}
