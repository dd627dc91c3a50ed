/*
 * Draws the stage menu and starts play from it. Build lays out the canvas, the scrolling grid and
 * the time-attack button; the Start routine then waits for the game data and has Fill add the
 * stage buttons. A stage tap goes to StartStage, which loads the play scene, while StartTimeAttack
 * makes two server requests in turn and opens a popup over the lobby. Both share the _starting
 * flag, which drops further taps while a start is under way.
 */
using System.Collections;
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The lobby as it stands until the full lobby screen: the stages the player has opened, each a
/// button that starts normal play of it, and the time-attack button. Starting stores the stage and
/// the mode in the game data and loads the play scene.
/// </summary>
public sealed class LobbyScreen : Behaviour
{
    public const string StageButtonPrefix = "StageButton_";
    public const string TimeAttackButtonName = "TimeAttackButton";

    public Canvas? canvas;
    private RectTransform? _grid;
    /// <summary>
    /// Set while a scene load or the ranking requests are under way; the time-attack path clears it
    /// again on success and on failure.
    /// </summary>
    private bool _starting;

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        // Fill reads the saved stage list, so the routine polls once a frame until the data exists
        // and reports ready.
        while (GameData.instance is not { IsReady: true })
        {
            yield return null;
        }

        MyAdsManager.Instance?.Init();
        Fill(GameData.instance);
    }

    /// <summary>The button of each opened stage, in stage order, under its chapter and number.</summary>
    private void Fill(GameData data)
    {
        if (_grid is null)
        {
            return;
        }

        // OrderBy builds a new list, so the saved one keeps its own order.
        var stages = data.SaveUserInfo.StageClearInfoList.OrderBy(s => s.StageNum).ToList();
        foreach (StageClearInfo info in stages)
        {
            AddStageButton(info);
        }

        // Sets the content height the scroll view works with: 13 stages take 3 rows, so 3 * (132 +
        // 22) + 22 = 484. The last gap pairs with the padding above and below the tiles.
        _grid.SetSize(1, Rows(stages.Count) * (StageTile.Y + TileGap) + TileGap);
    }

    private static readonly Vector2 StageTile = new(168f, 132f);
    private const float TileGap = 22f;
    private const int Columns = 6;

    /// <summary>
    /// Integer division rounded up: 6 stages give 11 / 6 = 1 row and 7 give 12 / 6 = 2. Max keeps
    /// one row's height when no stage is open.
    /// </summary>
    private static int Rows(int count) => Math.Max(1, (count + Columns - 1) / Columns);

    private void AddStageButton(StageClearInfo info)
    {
        // Splits the id into its displayed parts: 20003 gives chapter 2 and number 3, shown as
        // 2-3.
        int chapter = info.StageNum / 10000;
        int number = info.StageNum - chapter * 10000;
        string color = info.IsClear ? MyUtils.btn_green_color : MyUtils.btn_blue_color;
        Button b = PopupStyle.Button(_grid!, StageButtonPrefix + info.StageNum, chapter + "-" + number, color, 0f, 0f, StageTile.X, StageTile.Y, () => StartStage(info.StageNum));
        var img = (Image)b.TargetGraphic!;
        img.CornerRadius = 30f;
        Text label = PopupStyle.LabelOf(b);
        label.FontSize = 48f;
        // The label fills the tile less 50 units of height and moves up 16, which makes room for
        // the state line at the bottom.
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-16f, -50f), new Vector2(0f, 16f));
        // The star needs both flags: it marks a stage cleared in time, and a stage not yet cleared
        // shows the new label whatever IsClearInTime holds.
        string state = info.IsClear
            ? (info.IsClearInTime ? "★ " : "") + LocalizationManager.GetTranslation("UICommon/LBL_StageCleared")
            : LocalizationManager.GetTranslation("UICommon/LBL_StageNew");
        Text sub = UiFactory.Text(b, "StateLabel", state, 24f, new Color(1f, 1f, 1f, 0.92f));
        sub.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-16f, 36f), new Vector2(0f, 14f));
    }

    public void StartStage(int stage)
    {
        if (_starting || GameData.instance is not { } data)
        {
            return;
        }

        // Not cleared here, since the scene load below ends the lobby's part; a second tap before
        // then is dropped.
        _starting = true;
        SoundManager.instance?.PlaySFX(UISoundType.sfx_normal_btn);
        // Stage and mode go into the game data before the load, because that is how the play scene
        // learns what to run.
        data.CurrentStage = stage;
        data.inGameMode = GAME_MODE.NORMAL;
        SceneManager.LoadScene(MyStrings.scSingle);
    }

    /// <summary>
    /// The door to the time-attack lobby: the season's ranking and the player's own rank come from
    /// the game server first; without them the player stays here with the need-internet message.
    /// </summary>
    public void StartTimeAttack()
    {
        // The mode's lock is checked here as well as on the button, so a direct call cannot open a
        // locked mode.
        if (_starting || GameData.instance is not { } data || !data.IsOpenChallengeMode())
        {
            return;
        }

        SoundManager.instance?.PlaySFX(UISoundType.sfx_normal_btn);
        PopupManager popups = PopupManager.instance;
        // Checked before _starting is set, so the player can try again as soon as the message is
        // closed.
        if (!Application.IsReachable || MyNetManager.Instance is not { } net)
        {
            popups.ShowPopupInternetNotCoonnected(_ => { });
            return;
        }

        _starting = true;
        popups.ShowLoading();
        // The second request starts only from the first one's success, because the popup needs
        // both the ranking list and the player's own rank.
        net.GetModeRankList(1, list =>
        {
            if (list.ErrorCode != NetErrorCode.Success)
            {
                FailTimeAttack(popups);
                return;
            }

            popups.ShowLoading();
            net.GetModeRank(1, data.SaveUserInfo.BestClearTimeModeStage, mine =>
            {
                popups.HideLoading();
                if (mine.ErrorCode != NetErrorCode.Success)
                {
                    FailTimeAttack(popups);
                    return;
                }

                // No scene is loaded here, so the flag is released for the lobby to react again
                // once the popup is gone. The mode is set only after both replies, so a failed try
                // leaves the earlier mode in place.
                _starting = false;
                data.inGameMode = GAME_MODE.TIME_ATTACK;
                popups.ShowPopupTimeMode(list.Result.RankList, mine.Result, _ => { });
            });
        });
    }

    /// <summary>
    /// Shared end of both failed requests: frees the buttons and takes down the loading display
    /// before the message appears.
    /// </summary>
    private void FailTimeAttack(PopupManager popups)
    {
        _starting = false;
        popups.HideLoading();
        popups.ShowPopupInternetNotCoonnected(_ => { });
    }

    /// <summary>Lays out the screen; the stage buttons come once the game data is ready.</summary>
    public static LobbyScreen Build()
    {
        Canvas canvas = UiFactory.Canvas("LobbyCanvas");
        Image bg = UiFactory.Image(canvas, "Background", PopupStyle.Hex("8FDBFFFF"));
        bg.GradientBottom = PopupStyle.Hex("E9F7FFFF");
        bg.RaycastTarget = false;
        var screen = canvas.GameObject.AddComponent<LobbyScreen>();
        screen.canvas = canvas;

        // The title and the stages keep clear of the top banner while it shows.
        BannerBg.Build(canvas, PopupStyle.Hex("3F7FB8FF"));
        RectTransform safe = UiFactory.Rect(canvas, "SafeArea");
        safe.GameObject.AddComponent<BannerInset>();

        Text title = UiFactory.Text(safe, "TitleLabel", LocalizationManager.GetTranslation("UICommon/LBL_Stages"), 60f, PopupStyle.Hex(MyUtils.panel_title_color), FontNames.Numbers);
        title.Alignment = TextAnchor.MiddleLeft;
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(-120f, 84f), new Vector2(60f, -14f));
        title.Shadow = new UiShadow(new Color(1f, 1f, 1f, 0.6f), new Vector2(0f, -3f), 0f);

        // The stages in a card that scrolls once they outgrow it.
        Image card = UiFactory.Image(safe, "StagesCard", new Color(1f, 1f, 1f, 0.82f), 36f);
        card.Shadow = new UiShadow(new Color(0.05f, 0.2f, 0.4f, 0.22f), new Vector2(0f, -10f), 26f);
        // Leaves 110 units above the card and 150 below: the height shrinks by their sum, 260, and
        // the centre moves up by half their difference, 20. The lower band holds the time-attack
        // button.
        card.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-120f, -(110f + 150f)), new Vector2(0f, -(110f - 150f) / 2f));
        card.GameObject.AddComponent<RectMask>();
        ScrollRect scroll = card.GameObject.AddComponent<ScrollRect>();
        RectTransform grid = UiFactory.Rect(card, "StageGrid");
        // The height of 200 is provisional; Fill replaces it once the number of stages is known.
        grid.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 200f), Vector2.Zero);
        GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = StageTile;
        layout.Spacing = new Vector2(TileGap, TileGap);
        layout.Columns = Columns;
        layout.Padding = new Padding(26f, 26f, TileGap, TileGap);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        scroll.Content = grid;
        // Fill returns without adding buttons while this is null, so it must be set before the
        // game data is ready.
        screen._grid = grid;

        // Parented to the canvas, not the safe area: the button and note hang from the bottom edge
        // and need not move with the banner.
        BuildTimeAttack(canvas, screen);
        PopupLayer.Build();
        return screen;
    }

    private static void BuildTimeAttack(Canvas canvas, LobbyScreen screen)
    {
        GameData? data = GameData.instance;
        bool open = data?.IsOpenChallengeMode() ?? false;
        Button ta = PopupStyle.Button(canvas, TimeAttackButtonName, LocalizationManager.GetTranslation("UICommon/BTN_TimeAttack"),
            open ? MyUtils.btn_orange_color : MyUtils.btn_gray_color, 0f, 0f, 420f, 96f, screen.StartTimeAttack);
        ta.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(420f, 96f), new Vector2(-230f, 36f));
        ta.Interactable = open;
        // The open flag is true only when data exists, which is why data can be read without a
        // null check in the first branch.
        string note = open
            ? string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation("UICommon/LBL_TimeAttackPlays"), data!.SaveUserInfo.RemaindChallengeCount)
            : string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation("UICommon/LBL_TimeAttackLocked"), OpenStageName());
        Text info = UiFactory.Text(canvas, "TimeAttackNote", note, 26f, PopupStyle.Hex("4A5578FF"));
        info.Alignment = TextAnchor.MiddleLeft;
        info.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(520f, 96f), new Vector2(260f, 36f));
    }

    private static string OpenStageName()
    {
        // Turns the opening stage's id into the displayed form, such as 20003 into 2-3; without
        // the table it reads 0-0.
        int stage = CommonTable.instance?.TimeModeOpenSatge ?? 0;
        int chapter = stage / 10000;
        return chapter + "-" + (stage - chapter * 10000);
    }
}
