/*
 * Builds the widgets of the play scene on one canvas and then wires them to the play manager.
 * Build runs three steps in a fixed order, overlays, controls and messages, and since later
 * siblings draw over earlier ones, that order is also the layering. The steps fill the private
 * fields, and Bind reads them, so the instance is mainly a carrier between the two calls.
 * SingleScene calls Build first, creates the manager and the figure's links, and calls Bind last.
 * The static helpers at the end give plates, bars and buttons one common look.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The play layout: the countdown and pause at the top right with the star time and the boosts, the
/// hearts at the top left, area and chapter at the top centre, the direction pad at the bottom left,
/// jump and view at the bottom right, and the banner, tickers and warning overlay over the course.
/// Everything the player presses is at least 64 units tall at 1280×720.
/// </summary>
public sealed partial class SingleSceneHud
{
    /// <summary>
    /// The palette shared by the layout: Panel and PanelEdge for plates, Ink for main text and
    /// bars, Soft for captions, Gold for prices and the best stage, Blue for the lit pad and the
    /// tutorial strip.
    /// </summary>
    public static readonly Color Panel = new(0.06f, 0.09f, 0.2f, 0.62f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Ink = Color.White;
    public static readonly Color Soft = new(0.82f, 0.88f, 1f, 0.85f);
    public static readonly Color Gold = MyUtils.HexToColor(MyUtils.label_cash_color);
    public static readonly Color Blue = MyUtils.HexToColor(MyUtils.btn_blue_color);

    private readonly Canvas _canvas;
    /// <summary>
    /// The fields marked null! are empty after the constructor and filled by the build steps; the
    /// private constructor makes Build the way in, so callers get a filled instance.
    /// </summary>
    private RectTransform _controls = null!;
    private Text _timeText = null!;
    private Image _timeLimitEffect = null!;
    private GameObject _crossLine = null!;
    private GameObject _blockBg = null!;
    private GameObject _replayPivot = null!;
    private GameObject _banner = null!;
    private Text _bannerText = null!;
    private Text _bannerShadow = null!;
    private GameObject _ticker = null!;
    /// <summary>
    /// Index 0 is the white headline, 1 its coloured copy behind it and 2 the line below; the
    /// manager receives them under the same indices.
    /// </summary>
    private readonly Text[] _tickerTexts = new Text[3];
    private GameObject _airCraftHud = null!;
    /// <summary>
    /// Filled by BuildTopRight in the order slow, heart, goal, which Bind relies on.
    /// </summary>
    private readonly List<Button> _buffButtons = new();
    private Button _pause = null!;
    private Button _jump = null!;
    private Button _view = null!;
    private Button _hud = null!;
    private Button _nextArea = null!;
    private RectTransform _defaultPivot = null!;
    private RectTransform _messages = null!;

    private SingleSceneHud(Canvas canvas) => _canvas = canvas;

    /// <summary>
    /// The canvas is passed in and belongs to the caller. Nothing reacts to clicks until Bind has
    /// run.
    /// </summary>
    public static SingleSceneHud Build(Canvas canvas)
    {
        var hud = new SingleSceneHud(canvas);
        hud.BuildOverlays();
        hud.BuildControls();
        hud.BuildMessages();
        return hud;
    }

    /// <summary>Hands the widgets to the play manager and the buttons to its handlers.</summary>
    public void Bind(InGameManager manager)
    {
        manager.timeText = _timeText;
        manager.timeLimitEffect = _timeLimitEffect;
        manager.stageInfoText = _bannerText;
        manager.stageInfoTextBG = _bannerShadow;
        manager.stageInfoBanner = _banner;
        manager.crossLine = _crossLine;
        for (int i = 0; i < 3; i++)
        {
            manager.stageClearTickerText[i] = _tickerTexts[i];
        }

        manager.stageClearTicker = _ticker;
        manager.blockBG = _blockBg;
        manager.defaultUIPivot = _defaultPivot;
        manager.replayUIPivot = _replayPivot;
        manager.airCraftHud = _airCraftHud;
        // Cleared before filling, so the manager's list holds exactly this layout's boosts.
        manager.buffButtons.Clear();
        manager.buffButtons.AddRange(_buffButtons);
        _pause.OnClick.AddListener(manager.OnPauseButtonClick);
        _jump.OnClick.AddListener(manager.OnJumpButtonClick);
        _view.OnClick.AddListener(manager.OnChangeViewButtonClick);
        _hud.OnClick.AddListener(manager.OnAirCraftHudButtonClick);
        _nextArea.OnClick.AddListener(manager.OnTestNextStepButtonClick);
        // Each handler also receives the button that was pressed, hence the lambdas. The fixed
        // indices need all three boosts in the list; a shorter list would throw here.
        _buffButtons[0].OnClick.AddListener(() => manager.OnDownSpeedBuffButtonClick(_buffButtons[0]));
        _buffButtons[1].OnClick.AddListener(() => manager.OnHeartUpBuffButtonClick(_buffButtons[1]));
        _buffButtons[2].OnClick.AddListener(() => manager.OnTargetSizeUpButtonClick(_buffButtons[2]));
    }

    private void BuildOverlays()
    {
        // Alpha is 0 at the top and in the gradient's lower colour, so the tint starts invisible.
        // It lies over the whole canvas, and without the raycast switch below it could catch
        // presses.
        _timeLimitEffect = UiFactory.Image(_canvas, "TimeLimitEffect", new Color(1f, 0.16f, 0.1f, 0f));
        _timeLimitEffect.GradientBottom = new Color(1f, 0.35f, 0.1f, 0f);
        _timeLimitEffect.RaycastTarget = false;
        _timeLimitEffect.GameObject.Tag = InGameManager.IgnoreUITag;

        BannerBg.Build(_canvas, Panel);

        _airCraftHud = AirCraftHud.Build(_canvas);
        _airCraftHud.SetActive(false);

        // Two bars of 36 by 4, one flat and one upright, cross at the centre of the screen.
        RectTransform cross = UiFactory.Rect(_canvas, "CrossLine").Place(new Vector2(0.5f), new Vector2(36f, 36f));
        Bar(cross, "H", 36f, 4f);
        Bar(cross, "V", 4f, 36f);
        _crossLine = cross.GameObject;
    }

    private void BuildControls()
    {
        // The corner groups and the messages keep clear of the top banner; the pad and the buttons at the bottom stay.
        _defaultPivot = UiFactory.Rect(_canvas, InGameLayout.DefaultUIPivot);
        _defaultPivot.GameObject.AddComponent<BannerInset>();
        // A layer between the pivot and the groups; the Build methods below attach their groups to
        // it, so it has to exist before they run.
        _controls = UiFactory.Rect(_defaultPivot, "PlayControls");
        BuildTopLeft();
        BuildTopRight();
        BuildTopCentre();
        BuildPad();
        BuildRightButtons();

        // A sibling of the default pivot, not its child, so the replay sign can show while the
        // play controls are hidden.
        _replayPivot = UiFactory.Rect(_canvas, InGameLayout.ReplayUIPivot).GameObject;
        _replayPivot.AddComponent<BannerInset>();
        Image pill = Pill(_replayPivot.GetComponent<RectTransform>()!, "ReplayPill", new Vector2(0.5f, 1f), new Vector2(220f, 64f), new Vector2(0f, -24f));
        Image dot = UiFactory.Image(pill, "RecDot", MyUtils.HexToColor(MyUtils.btn_red_color), 12f);
        dot.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(28f, 0f));
        Text label = UiFactory.Text(pill, "ReplayLabel", "REPLAY", 30f, Ink, FontNames.Numbers);
        label.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-70f, 0f), new Vector2(20f, 0f));
        _replayPivot.SetActive(false);

        // A nearly invisible sheet that, unlike the tint, is left as a raycast target. Created
        // after the controls, it covers them when switched on, while the messages built later stay
        // above it.
        _blockBg = UiFactory.Image(_canvas, "BlockBG", new Color(0f, 0f, 0f, 0.001f)).GameObject;
        _blockBg.SetActive(false);
    }

    private void BuildMessages()
    {
        _messages = UiFactory.Rect(_canvas, "Messages");
        _messages.GameObject.AddComponent<BannerInset>();
        // Just under the chapter plate, clear of the figure in the middle and of the tutorial panel.
        RectTransform banner = UiFactory.Rect(_messages, "StageInfoBanner").Place(new Vector2(0.5f, 1f), new Vector2(440f, 124f), new Vector2(0f, -104f));
        Image plate = UiFactory.Image(banner, "Plate", Panel, 30f);
        plate.Shadow = UiShadow.Soft;
        // The shadow is a second text, made first so that it lies behind, and shifted by (3, -4).
        // It doesn't copy the banner's words by itself, so both texts must be given the same
        // string.
        _bannerShadow = UiFactory.Text(banner, "StageInfoTextBG", "", 42f, new Color(0f, 0f, 0f, 0.35f), FontNames.Numbers);
        _bannerShadow.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(3f, -4f));
        _bannerText = UiFactory.Text(banner, "StageInfoText", "", 42f, Ink, FontNames.Numbers);
        _banner = banner.GameObject;
        _banner.SetActive(false);

        RectTransform ticker = UiFactory.Rect(_messages, "StageClearTicker").Place(new Vector2(0.5f, 0.6f), new Vector2(760f, 220f));
        // Made before index 0 so that the coloured copy lies behind the white headline, with (4,
        // -6) as its visible offset. Both fill the upper 65 percent of the ticker, 143 of 220, and
        // the subline takes the remaining 77.
        _tickerTexts[1] = UiFactory.Text(ticker, "HeadlineColor", "", 104f, InGameManager.StageClearColor, FontNames.Numbers);
        _tickerTexts[1].RectTransform.Set(new Vector2(0f, 0.35f), Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(4f, -6f));
        _tickerTexts[0] = UiFactory.Text(ticker, "Headline", "", 104f, Ink, FontNames.Numbers);
        _tickerTexts[0].RectTransform.Set(new Vector2(0f, 0.35f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        _tickerTexts[0].OutlineColor = new Color(0.05f, 0.1f, 0.25f, 0.9f);
        _tickerTexts[0].OutlineWidth = 3f;
        _tickerTexts[2] = UiFactory.Text(ticker, "Subline", "", 40f, Ink, FontNames.Numbers);
        // Takes the headline's outline colour, so the headline has to be set up before this line.
        _tickerTexts[2].OutlineColor = _tickerTexts[0].OutlineColor;
        _tickerTexts[2].OutlineWidth = 2f;
        _tickerTexts[2].RectTransform.Set(Vector2.Zero, new Vector2(1f, 0.35f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        _ticker = ticker.GameObject;
        _ticker.SetActive(false);

        // The hints and notices sit low in the middle, between the pad and the view button, so that they
        // cover neither the corner panels nor the figure.
        Strip<TutorialTicker>("TutorialTicker", new Vector2(0.5f, 0f), new Vector2(640f, 84f), Blue, new Vector2(0f, 96f));
        Strip<NoticeTicker>("NoticeTicker", new Vector2(0.5f, 0f), new Vector2(560f, 76f), MyUtils.HexToColor(MyUtils.btn_green_color), new Vector2(0f, 196f));
        Strip<AlertBanner>("AlertBanner", new Vector2(0.5f, 0.5f), new Vector2(560f, 90f), MyUtils.HexToColor(MyUtils.panel_title_color));
        Strip<BonusTimeTicker>("BonusTimeTicker", new Vector2(0.5f, 0.66f), new Vector2(220f, 70f), Gold);
    }

    /// <summary>A rounded strip whose text the given component shows; the component hides it at creation.</summary>
    private void Strip<T>(string name, Vector2 anchor, Vector2 size, Color color, Vector2 position = default) where T : Behaviour, new()
    {
        RectTransform root = UiFactory.Rect(_messages, name).Place(anchor, size, position);
        Image plate = UiFactory.Image(root, "Plate", color, size.Y * 0.5f);
        // Multiplying the colour darkens the lower end of the gradient by 15 percent.
        plate.GradientBottom = color * new Color(0.85f, 0.85f, 0.85f);
        plate.Shadow = UiShadow.Soft;
        plate.RaycastTarget = false;
        Text text = UiFactory.Text(root, "DescText", "", 32f, Ink, FontNames.Numbers);
        text.RectTransform.Stretch(16f);
        text.BestFit = true;
        // The component is created before its text is assigned below, so code that runs at its
        // creation can't use descText yet.
        T strip = root.GameObject.AddComponent<T>();
        // The text field is declared on two separate types, so the type decides where it goes. A
        // component that is neither kind gets no text, and nothing reports it.
        switch (strip)
        {
            case TutorialTicker t: t.descText = text; break;
            case MessageStrip m: m.descText = text; break;
        }
    }

    private static Image Pill(RectTransform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        // Half the height as radius gives fully round ends: a plate 64 high gets 32.
        Image pill = UiFactory.Image(parent, name, Panel, size.Y * 0.5f);
        pill.OutlineColor = PanelEdge;
        pill.OutlineWidth = 2f;
        pill.Shadow = UiShadow.Soft;
        pill.RectTransform.Place(anchor, size, position);
        return pill;
    }

    /// <summary>
    /// Centred in its parent at first; the bar is returned so that a caller can shift it, as the
    /// pause sign does.
    /// </summary>
    private static Image Bar(Component parent, string name, float w, float h)
    {
        Image bar = UiFactory.Image(parent, name, Ink, 2f);
        bar.RectTransform.Place(new Vector2(0.5f), new Vector2(w, h));
        bar.RaycastTarget = false;
        return bar;
    }

    private static Button RoundButton(Component parent, string name, string label, Color color, Vector2 anchor, Vector2 size, Vector2 position, float fontSize = 30f)
    {
        // The handler is null because the manager doesn't exist yet when the layout is built.
        Button b = UiFactory.Button(parent, name, label, color, null, fontSize);
        // Relies on the factory using an Image as the button's target graphic; another kind of
        // graphic would fail at this cast.
        Image img = (Image)b.TargetGraphic!;
        // The shorter side decides: 150 by 150 becomes a circle with radius 75, 150 by 64 a pill
        // with radius 32.
        img.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        img.GradientBottom = color * new Color(0.82f, 0.82f, 0.82f);
        img.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        img.OutlineWidth = 2f;
        b.GetComponent<RectTransform>()!.Place(anchor, size, position);
        // The label is found by its child name; a button without one keeps its plate and skips the
        // text settings. Best fit shrinks long labels, but not below 14.
        if (b.Transform.Find("Label")?.GetComponent<Text>() is { } text)
        {
            text.Font = FontNames.Numbers;
            text.BestFit = true;
            text.MinFontSize = 14f;
            text.RectTransform.Stretch(8f);
        }

        return b;
    }
}
