/*
 * Shows the time-attack lobby and starts a run from it. Build creates the widgets and wires them
 * to the fields, Init fills them from the server's answer and the saved record, and Update then
 * runs the recharge clock, which is idle until Init has set isInit. Both buttons lead to StartRun,
 * which asks the server first and reaches EnterPlay only after a success. The play count and best
 * result live in GameData's SaveUserInfo, and a copy is saved after each change to the count.
 */
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The time-attack lobby: the season's ranking from the game server, the player's own rank, best
/// and next reward, the plays left with their recharge clock, and the start of a run by a play or,
/// with none left, by a rewarded ad.
/// </summary>
public sealed class PopupTimeAttackMode : PopupBase
{
    private static PopupTimeAttackMode? _instance;

    public Text? titleText;
    public Text? seasonInfoText;
    public Text? rewardCondition;
    public Text? rewardGetCount;
    public GameObject? startBtn;
    public GameObject? chargeBtn;
    public Text? myRankText;
    public Image? myNationalImg;
    public Text? myNicknameText;
    public Text? myStageClearText;
    public Text? chargeRemainTimeText;
    public Text? challengeCountText;
    public GameObject? chargeTime;
    public RectTransform? gridPivot;
    /// <summary>
    /// Set as the last step of Init. Update returns early while it is false, so no play is
    /// recharged or saved before the popup is filled.
    /// </summary>
    public bool isInit;

    /// <summary>
    /// Goes through IsAlive, so a destroyed popup reads as null even if the field still holds a
    /// reference.
    /// </summary>
    public static PopupTimeAttackMode? instance => IsAlive(_instance) ? _instance : null;

    /// <summary>The rows of the ranking as they are shown, top first.</summary>
    public IReadOnlyList<RankListElement> Rows => gridPivot?.Transform.Children.Select(c => c.GameObject.GetComponent<RankListElement>()!).Where(r => r is not null).ToList() ?? [];

    /// <summary>
    /// The first popup to wake keeps the slot; a second one does not replace it.
    /// </summary>
    protected override void Awake() => _instance ??= this;

    protected override void OnDestroy()
    {
        // Only the popup that holds the slot clears it, so destroying a second copy leaves the
        // first one reachable.
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>
    /// Null infos shows an empty ranking. Missing game data counts as a best of 0, no next reward
    /// and no plays, so the labels show zeros instead of the call failing.
    /// </summary>
    public void Init(List<RankInfo>? infos, GetModeRankResData myInfo, Action<bool> callback)
    {
        BeginShowing(callback);
        PopupManager.instance.ApplyPopupScaleEff(GameObject);
        GameData? data = GameData.instance;
        SaveUserInfo? record = data?.SaveUserInfo;
        int best = record?.BestClearTimeModeStage ?? 0;
        TimeModeRewardInfo? next = data is null ? null : TimeModeRewardTable.instance?.GetNextRewardInfo(data.curSeason, best);

        SetText(myNicknameText, MyAuthManager.Instance?.UserName ?? "");
        SetText(seasonInfoText, Format("UICommon/TimeMode_LeftDay", GameData.GetNextWeekSunday()));
        SetText(rewardCondition, Format("UICommon/TimeMode_Condition", next?.StageClear ?? 0));
        // The country code is a Text on the image's first child, which is where Build puts it.
        // Another child placed ahead of it would leave the code unchanged.
        if (myNationalImg?.GameObject.Transform.Children.FirstOrDefault()?.GameObject.GetComponent<Text>() is { } flag)
        {
            flag.Value = RankListElement.OwnFlag(Kestrune.Platform.Device.DeviceCountry.Code);
        }

        FillRanking(infos ?? []);
        SetText(rewardGetCount, (next?.RewardValue ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(myStageClearText, best.ToString(CultureInfo.InvariantCulture));
        // A rank of -1 means the player has no place to show; other values are printed as they
        // come.
        SetText(myRankText, myInfo.Rank == -1 ? "N/A" : myInfo.Rank.ToString(CultureInfo.InvariantCulture));

        int plays = record?.RemaindChallengeCount ?? 0;
        // The two buttons share one spot on the card, so these opposite conditions must stay exact
        // complements. The clock stays hidden until Update has worked out the remaining time.
        chargeBtn?.SetActive(plays <= 0);
        startBtn?.SetActive(plays > 0);
        chargeTime?.SetActive(false);
        if (plays > 0)
        {
            SetText(challengeCountText, PlaysText(plays));
        }

        isInit = true;
    }

    /// <summary>Plays come back one per recharge period while the popup is open, each saved at once.</summary>
    protected override void Update()
    {
        if (!isInit || GameData.instance is not { } data || CommonTable.instance is not { } common)
        {
            return;
        }

        SaveUserInfo record = data.SaveUserInfo;
        int max = common.TimeModeMaxPlay;
        if (record.RemaindChallengeCount > 0)
        {
            SetText(challengeCountText, PlaysText(record.RemaindChallengeCount));
        }

        // Seconds until all the plays are back, cut to whole seconds. Both the number of missing
        // plays and the clock below are derived from this one total.
        int c = (int)data.GetChallengeChargeTotalRemaindTime();
        if (c <= 0)
        {
            // The recharge is over, so the count goes straight to the maximum however many plays
            // were missing. The check keeps the record from being saved again on every frame while
            // it is already full.
            if (record.RemaindChallengeCount != max)
            {
                record.RemaindChallengeCount = max;
                PPManager.SaveSaveUserInfo(record.Copy());
            }

            SetText(challengeCountText, PlaysText(max));
            startBtn?.SetActive(true);
            chargeBtn?.SetActive(false);
            chargeTime?.SetActive(false);
            return;
        }

        // At least 1, because the period is the divisor of the remainder taken below.
        int f = Math.Max(1, common.TimeModeChargeTime);
        int missing = max - record.RemaindChallengeCount;
        // With n plays missing, a total of at most n - 1 periods means one has come back. Say the
        // maximum is 5, the period 600 and the count 0: at 1500 seconds left, 1500 <= 2400 and
        // 1500 <= 1800 each return a play, then 1500 <= 1200 fails, leaving 3 missing and 2 plays.
        // Time spent with the popup closed is thus caught up in one pass.
        while (missing > 0 && c <= f * (missing - 1))
        {
            record.RemaindChallengeCount++;
            PPManager.SaveSaveUserInfo(record.Copy());
            missing--;
        }

        chargeTime?.SetActive(missing > 0);
        // All plays missing means a count of zero, the only case in which the ad button takes the
        // place of the start button.
        chargeBtn?.SetActive(missing == max);
        startBtn?.SetActive(missing < max);
        if (missing > 0)
        {
            // The remainder is the time to the next play, not to a full set: 1500 seconds with a
            // period of 600 leaves 300, shown as 05:00.
            int left = c % f;
            SetText(chargeRemainTimeText, string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", left / 60, left % 60));
        }
    }

    public void OnStartButtonClick() => StartRun(spendPlay: true);

    public void OnChargeButtonClick() => StartRun(spendPlay: false);

    public override void OnCloseButtonClick() => DestroyMe();

    public override void DestroyMe()
    {
        // The popup is removed only when Answer returns true.
        if (Answer(_isOk))
        {
            Destroy(GameObject);
        }
    }

    /// <summary>The server hears of every start; a start by play spends one, a start by ad needs the ad watched.</summary>
    private void StartRun(bool spendPlay)
    {
        // The loading cover goes up before the network check, so each way out from here has to
        // take it down again: the missing manager just below, and the first line of the server's
        // callback.
        PopupManager popups = PopupManager.instance;
        popups.ShowLoading();
        MyNetManager? net = MyNetManager.Instance;
        if (net is null)
        {
            popups.HideLoading();
            popups.ShowPopupInternetNotCoonnected(_ => { });
            return;
        }

        net.StartModePlay(1, result =>
        {
            popups.HideLoading();
            if (result.ErrorCode != NetErrorCode.Success)
            {
                popups.ShowPopupInternetNotCoonnected(_ => { });
                return;
            }

            // Reached only after the server accepted the start, so a refused or failed request
            // costs no play.
            if (spendPlay)
            {
                if (GameData.instance is { } data)
                {
                    // The cooldown is set while the count still includes the play being spent. The
                    // save comes last so that the stored copy holds both changes.
                    data.SetChallengeCooltime();
                    data.SaveUserInfo.RemaindChallengeCount--;
                    PPManager.SaveSaveUserInfo(data.SaveUserInfo.Copy());
                }

                EnterPlay();
                return;
            }

            // This path leaves the play count alone. Any ad result other than Success starts no
            // run and leaves the popup open.
            MyAdsManager.Instance?.ShowRewardedVideo(ad =>
            {
                if (ad == AdWatchResult.Success)
                {
                    EnterPlay();
                }
            });
        });
    }

    private static void EnterPlay()
    {
        if (GameData.instance is { } data)
        {
            // The mode has to be set before the scene loads, so that it is already in place when
            // the new scene starts.
            data.inGameMode = GAME_MODE.TIME_ATTACK;
        }

        SceneManager.LoadScene(MyStrings.scSingle);
    }

    /// <summary>
    /// Replaces the whole ranking, so calling Init again does not pile up rows. An empty list
    /// leaves no rows and a content height of 0.
    /// </summary>
    private void FillRanking(List<RankInfo> infos)
    {
        if (gridPivot is null)
        {
            return;
        }

        // The loop walks a copy because detaching changes the child list. Detaching before Destroy
        // takes the old rows out of Rows at once, whenever the destruction itself takes effect.
        foreach (Transform child in gridPivot.Transform.Children.ToList())
        {
            child.SetParent(null, false);
            Destroy(child.GameObject);
        }

        for (int i = 0; i < infos.Count; i++)
        {
            RankInfo info = infos[i];
            RankListElement.Create(gridPivot, i).Init(info.Rank, info.Username, info.Score, info.Country);
        }

        // The scroll range follows from this height, which must use the same RowHeight that Create
        // uses to place rows. Ten rows give 700 units in a 320 unit board, so the list scrolls.
        gridPivot.SetSize(1, infos.Count * RankListElement.RowHeight);
    }

    /// <summary>
    /// Gives "3 / 5" for three plays of five; without the common table the count stands in for the
    /// maximum, as in "3 / 3".
    /// </summary>
    private static string PlaysText(int plays)
        => string.Format(CultureInfo.InvariantCulture, "{0} / {1}", plays, CommonTable.instance?.TimeModeMaxPlay ?? plays);

    private static string Format(string key, int value) => string.Format(CultureInfo.InvariantCulture, Tr(key), value);

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    // Landscape: the ranking with the player's own line on the left, the season, reward and plays on the right.
    internal static GameObject Build()
    {
        (RectTransform root, Image card) = PopupView.Frame<PopupTimeAttackMode>(1080f, 560f, out PopupTimeAttackMode p);
        p.titleText = PopupStyle.Title(card, "TitleRibbon", Tr("UICommon/LBL_TitleTimeAttack"), MyUtils.btn_orange_color).Label;
        p.OnPress(PopupStyle.Close(card), p.OnCloseButtonClick);
        Color dark = PopupStyle.Hex(MyUtils.label_dark_color);

        Image board = UiFactory.Image(card, "RankBoard", new Color(1f, 1f, 1f, 0.9f), 24f);
        board.RectTransform.Place(new Vector2(0.5f), new Vector2(600f, 320f), new Vector2(-210f, 25f));
        // Clips the rows that scroll beyond the board's edges.
        board.GameObject.AddComponent<RectMask>();
        ScrollRect scroll = board.GameObject.AddComponent<ScrollRect>();
        RectTransform content = UiFactory.Rect(board, "Content");
        // Anchored and pivoted at the top edge, so the content grows downwards as FillRanking sets
        // its height. The -20 makes it 20 units narrower than the board, 580 of 600.
        content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-20f, 0f), new Vector2(0f, -10f));
        scroll.Content = content;
        p.gridPivot = content;

        Image mine = UiFactory.Image(card, "MyRankPivot", PopupStyle.Hex("FFF3D6FF"), 18f);
        mine.RaycastTarget = false;
        mine.RectTransform.Place(new Vector2(0.5f), new Vector2(600f, 72f), new Vector2(-210f, -185f));
        p.myRankText = PopupStyle.Label(mine, "MyRankText", "N/A", 30f, dark, -240f, 0f, 100f, 60f, FontNames.Numbers);
        Image flag = UiFactory.Image(mine, "MyNationalImg", Color.White, 8f);
        flag.RaycastTarget = false;
        flag.RectTransform.Place(new Vector2(0.5f), new Vector2(76f, 44f), new Vector2(-150f, 0f));
        // Must remain the flag image's first child, since Init finds the text by that position.
        UiFactory.Text(flag, "NationCode", RankListElement.World, 17f, dark, FontNames.Numbers);
        p.myNationalImg = flag;
        p.myNicknameText = PopupStyle.Label(mine, "MyNicknameText", "", 28f, dark, 40f, 0f, 260f, 60f);
        p.myNicknameText.Alignment = TextAnchor.MiddleLeft;
        p.myStageClearText = PopupStyle.Label(mine, "MyStageClearText", "0", 30f, PopupStyle.Hex(MyUtils.btn_blue_color), 240f, 0f, 100f, 60f, FontNames.Numbers);

        // Centre of the right column. Its widest items span 140 to 500, clear of the board, which
        // ends at 90, and inside the card's edge at 540.
        const float side = 320f;
        p.seasonInfoText = PopupStyle.Label(card, "SeasonInfoText", "", 28f, dark, side, 150f, 360f, 44f);
        p.rewardCondition = PopupStyle.Label(card, "RewardCondition", "", 26f, dark, side, 75f, 360f, 70f);
        p.rewardGetCount = PopupStyle.Label(card, "RewardGetCount", "0", 40f, PopupStyle.Hex("C27A00FF"), side, 5f, 200f, 50f, FontNames.Numbers);
        p.challengeCountText = PopupStyle.Label(card, "ChallengeCountText", "", 34f, dark, side, -60f, 200f, 50f, FontNames.Numbers);
        RectTransform timer = PopupView.Group(card, "ChargeTime", side, -105f, 200f, 40f);
        p.chargeRemainTimeText = PopupStyle.Label(timer, "ChargeRemainTimeText", "00:00", 28f, PopupStyle.Hex(MyUtils.btn_red_color), 0f, 0f, 200f, 40f, FontNames.Numbers);
        p.chargeTime = timer.GameObject;

        Button start = PopupStyle.Button(card, "StartButton", Tr("UICommon/BTN_TimeAttackStart"), MyUtils.btn_green_color, side, -190f, 360f, 88f);
        p.OnPress(start, p.OnStartButtonClick);
        p.startBtn = start.GameObject;
        // Same position and size as the start button on purpose: Init and Update show one or the
        // other.
        Button charge = PopupStyle.Button(card, "ChargeButton", Tr("UICommon/BTN_TimeAttackCharge"), MyUtils.btn_orange_color, side, -190f, 360f, 88f);
        p.OnPress(charge, p.OnChargeButtonClick);
        p.chargeBtn = charge.GameObject;
        return root.GameObject;
    }
}
