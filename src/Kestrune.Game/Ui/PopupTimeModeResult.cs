/*
 * Shows how a time-attack run ended and pays what a new best earned. Build lays out the card, and
 * Init resets it, colours the result and, for a new best, has GrantRewards pay the cash, lay out
 * the reward row and store the best. Both the lobby button and the close button end in
 * OnGoToLobbyButtonClick, which acts once per showing and loads the lobby directly or after an
 * interstitial.
 */
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The end of a time-attack run: stages cleared, new-best marks and the rank rewards the new best
/// earned (granted here, once, as the popup opens). Leaving goes to the lobby, through an
/// interstitial when one may be shown; the scene change removes the popup.
/// </summary>
public sealed class PopupTimeModeResult : PopupBase
{
    public const string BEST_CLEAR_UPDATE_COLOR = "46D73FFF";
    /// <summary>
    /// Despite its name, this is the colour for a run that is not a new best. Build also uses it as
    /// the starting colour of the result and for the text shown when no reward was earned.
    /// </summary>
    public const string NEW_CLEAR_COLOR = "787878FF";
    /// <summary>
    /// Distance between the left edges of neighbouring rewards. Elements are 150 wide, which leaves
    /// a gap of 15.
    /// </summary>
    public const float RewardSpacing = 165f;
    /// <summary>
    /// The widest the reward row may appear, equal to the width Build gives the group around it.
    /// </summary>
    private const float RowWidth = 700f;

    private static PopupTimeModeResult? _instance;

    public Text? titleText;
    public Text? clearCountText;
    public Text? clearText;
    public GameObject? emptyRewardtext;
    public RectTransform? gridPivot;
    public GameObject? newMark;
    public GameObject? successMark;
    /// <summary>
    /// Set by the first press that leaves, so that further presses while an ad is up neither show
    /// another ad nor load the scene again. Init clears it.
    /// </summary>
    private bool _leaving;

    public static PopupTimeModeResult? instance => IsAlive(_instance) ? _instance : null;

    protected override void Awake() => _instance ??= this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>
    /// Can be called again on the same popup: the leaving flag, old rewards and row scale are reset
    /// before anything new is shown. The caller decides isNew; when it is false nothing is paid and
    /// the stored best stays as it was.
    /// </summary>
    public void Init(int clearCount, bool isNew, Action<bool> callback)
    {
        if (clearCountText is not null)
        {
            clearCountText.Value = clearCount.ToString(CultureInfo.InvariantCulture);
        }

        BeginShowing(callback);
        _isOk = true;
        _leaving = false;
        RemoveRewards();
        if (gridPivot is not null)
        {
            // GrantRewards may have shrunk the row in an earlier showing, and it does not run when
            // there is no new best.
            gridPivot.Transform.LocalScale = Vector3.One;
        }

        if (isNew)
        {
            Tint(BEST_CLEAR_UPDATE_COLOR);
            GrantRewards(clearCount);
            successMark?.SetActive(true);
            newMark?.SetActive(true);
        }
        else
        {
            Tint(NEW_CLEAR_COLOR);
            // The text for no rewards belongs only to a new best that reached no reward step, so
            // it is hidden here.
            emptyRewardtext?.SetActive(false);
            successMark?.SetActive(false);
            newMark?.SetActive(false);
        }

        PopupManager.instance.ApplyPopupScaleEff(GameObject);
    }

    /// <summary>The rewards between the stored best and the new one: shown, paid, and the new best kept.</summary>
    private void GrantRewards(int clearCount)
    {
        GameData? data = GameData.instance;
        // Must be read before the new best is stored below, since it is the lower end of the range
        // of rewards to pay.
        int previousBest = data?.SaveUserInfo.BestClearTimeModeStage ?? 0;
        List<TimeModeRewardInfo> rewards = data is null
            ? []
            : TimeModeRewardTable.instance?.GetClameRewardInfoList(data.curSeason, previousBest, clearCount) ?? [];
        // Without game data the list is empty, so the body runs only when data is set. Each reward
        // is shown and paid in the same step, which keeps the row and the cash in agreement.
        for (int i = 0; i < rewards.Count; i++)
        {
            AddRewardElement(i, rewards[i].RewardValue);
            data!.AddCash(rewards[i].RewardValue);
        }

        emptyRewardtext?.SetActive(rewards.Count == 0);
        if (gridPivot is not null)
        {
            gridPivot.SetSize(0, rewards.Count * RewardSpacing);
            // The content's pivot is its left edge, so moving it left by half the row's width
            // centres the row. Three rewards are 495 wide and start at -247.5.
            gridPivot.AnchoredPosition = new Vector2(-rewards.Count * 0.5f * RewardSpacing, gridPivot.AnchoredPosition.Y);

            // A long row shrinks around the card's centre rather than running off it.
            float fit = MathF.Min(1f, RowWidth / MathF.Max(1f, rewards.Count * RewardSpacing));
            // Scaling works from the left edge too, so the offset has to shrink by the same
            // factor. Six rewards are 990 wide, starting at -495; the factor 700 / 990 is about
            // 0.707, which moves the start to -350 and makes the row span -350 to 350. The inner
            // maximum of 1 avoids dividing by zero when there are no rewards.
            gridPivot.AnchoredPosition *= new Vector2(fit, 1f);
            gridPivot.Transform.LocalScale = new Vector3(fit, fit, 1f);
        }

        if (data is not null)
        {
            // The next new best starts its range from this value, so rewards paid now are not
            // asked for again.
            data.SaveUserInfo.BestClearTimeModeStage = clearCount;
            PPManager.SaveSaveUserInfo(data.SaveUserInfo.Copy());
        }
    }

    public void OnGoToLobbyButtonClick()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        if (GameData.instance is { } data)
        {
            // Set before either way out, so the flag is in place when the lobby scene loads.
            data.IsModeResultExit = true;
        }

        Play(UISoundType.sfx_normal_btn);
        MyAdsManager? ads = MyAdsManager.Instance;
        // Without game data the last comparison is false, so the ad is skipped and the lobby loads
        // at once.
        if (!PopupPlayInfo.IsPurchaseNoAds && ads is not null && ads.IsReadyInterstitialAds() && GameData.instance?.CanShowInterstitial() == true)
        {
            ads.ShowInterstitialAds(result =>
            {
                // The lobby waits for the ad to fail or be closed; other results do not load the
                // scene.
                if (result is AdWatchResult.Fail or AdWatchResult.Closed)
                {
                    GoToLobby();
                }
            });
            return;
        }

        GoToLobby();
    }

    /// <summary>
    /// Closing counts as leaving, with the same exit flag and the same chance of an ad.
    /// </summary>
    public override void OnCloseButtonClick() => OnGoToLobbyButtonClick();

    /// <summary>Not called on the way to the lobby: the scene change removes the popup.</summary>
    public override void DestroyMe()
    {
        if (Answer(_isOk))
        {
            Destroy(GameObject);
        }
    }

    private static void GoToLobby() => SceneManager.LoadScene(MyStrings.scLobby);

    private void Tint(string color)
    {
        Color c = MyUtils.HexToColor(color);
        if (clearText is not null)
        {
            clearText.Color = c;
        }

        if (clearCountText is not null)
        {
            clearCountText.Color = c;
        }
    }

    private void RemoveRewards()
    {
        if (gridPivot is null)
        {
            return;
        }

        // The copy lets children be detached during the loop, and detaching first empties the row
        // at once, before the new rewards are added.
        foreach (Transform child in gridPivot.Transform.Children.ToList())
        {
            child.SetParent(null, false);
            Destroy(child.GameObject);
        }
    }

    private void AddRewardElement(int index, int value)
    {
        Image element = UiFactory.Image(gridPivot!, "RewardElement", PopupStyle.Hex("FFF3D6FF"), 22f);
        element.RaycastTarget = false;
        // Placed from the content's left edge, so the third reward, index 2, starts at 330. This
        // relies on GrantRewards sizing the content with the same spacing.
        element.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 110f), new Vector2(index * RewardSpacing, 0f));
        Image coin = UiFactory.Image(element, "CashIcon", PopupStyle.Hex(MyUtils.label_cash_color), 20f);
        coin.RectTransform.Place(new Vector2(0.5f), new Vector2(40f, 40f), new Vector2(0f, 22f));
        PopupStyle.Label(element, "RewardCount", value.ToString(CultureInfo.InvariantCulture), 34f, PopupStyle.Hex("C27A00FF"), 0f, -26f, 140f, 44f, FontNames.Numbers);
    }

    /// <summary>
    /// Both marks are left visible here and their state is settled by Init, so the popup is not
    /// ready to show until Init has run.
    /// </summary>
    internal static GameObject Build()
    {
        (RectTransform root, Image card) = PopupView.Frame<PopupTimeModeResult>(780f, 600f, out PopupTimeModeResult p);
        p.titleText = PopupStyle.Title(card, "TitleRibbon", Tr("UICommon/LBL_TitleTimeAttack"), MyUtils.btn_orange_color).Label;
        p.OnPress(PopupStyle.Close(card), p.OnCloseButtonClick);
        p.clearText = PopupStyle.Label(card, "ClearText", Tr("UICommon/LBL_ClearStages"), 32f, PopupStyle.Hex(NEW_CLEAR_COLOR), 0f, 170f, 600f, 50f);
        p.clearCountText = PopupStyle.Label(card, "ClearCountText", "0", 110f, PopupStyle.Hex(NEW_CLEAR_COLOR), 0f, 75f, 300f, 130f, FontNames.Numbers);

        Image best = UiFactory.Image(card, "SuccessMark", PopupStyle.Hex("FFC93CFF"), 40f);
        best.RaycastTarget = false;
        best.RectTransform.Place(new Vector2(0.5f), new Vector2(80f, 80f), new Vector2(-190f, 75f));
        UiFactory.Text(best, "Glyph", "★", 52f, Color.White);
        p.successMark = best.GameObject;
        Image newMark = UiFactory.Image(card, "NewMark", PopupStyle.Hex(MyUtils.btn_red_color), 18f);
        newMark.RaycastTarget = false;
        newMark.RectTransform.Place(new Vector2(0.5f), new Vector2(110f, 44f), new Vector2(200f, 100f));
        PopupStyle.Label(newMark, "NewLabel", Tr("UICommon/LBL_New"), 26f, Color.White, 0f, 0f, 100f, 40f, FontNames.Numbers);
        p.newMark = newMark.GameObject;

        RectTransform rewards = PopupView.Group(card, "RewardPivot", 0f, -70f, 700f, 130f);
        RectTransform content = UiFactory.Rect(rewards, "Content");
        // Starts with no width at the group's centre and a left-edge pivot, the layout that
        // GrantRewards' centring depends on.
        content.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 120f), Vector2.Zero);
        p.gridPivot = content;
        // A sibling of the content rather than a child, so RemoveRewards does not delete it along
        // with the rewards.
        p.emptyRewardtext = PopupStyle.Label(rewards, "EmptyRewardText", Tr("UICommon/LBL_NoRewardEarned"), 28f, PopupStyle.Hex(NEW_CLEAR_COLOR), 0f, 0f, 640f, 60f).GameObject;

        p.OnPress(PopupStyle.Button(card, "GoToLobbyButton", Tr("UICommon/BTN_GoToLobby"), MyUtils.btn_blue_color, 0f, -215f, 360f, 88f), p.OnGoToLobbyButtonClick);
        return root.GameObject;
    }
}
