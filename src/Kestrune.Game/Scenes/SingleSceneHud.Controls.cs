/*
 * Builds the pressable and readable parts of the play layout under _controls, which BuildControls
 * must create before it calls these methods. Each method makes a group anchored to its own edge or
 * corner, fills it through the Pill, Bar and RoundButton helpers, and keeps in fields just the
 * widgets that Bind later passes to the play manager. Other widgets carry names from InGameLayout
 * instead of a field. The buttons get no click handler here; Bind adds those afterwards.
 */
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

// The corner groups, the pad and the buttons of the play layout.
public sealed partial class SingleSceneHud
{
    /// <summary>
    /// Side of the square pad; the background radius, the cell size and the marks are derived from
    /// it, so the pad scales from this one number.
    /// </summary>
    public const float PadSize = 300f;

    private void BuildTopLeft()
    {
        RectTransform topLeft = UiFactory.Rect(_controls, InGameLayout.TopLeft).Place(new Vector2(0f, 1f), new Vector2(440f, 220f), new Vector2(24f, -20f));

        // The rows of this corner stack with gaps of 12: hearts take 0 to 64, the best stage
        // starts at 76 and the next-area button at 152, ending at 216 of the group's 220.
        RectTransform heartInfo = UiFactory.Rect(topLeft, InGameLayout.HeartInfo).Place(new Vector2(0f, 1f), new Vector2(420f, 64f));
        Image heartPlate = Pill(heartInfo, "HeartPlate", new Vector2(0f, 0.5f), new Vector2(420f, 64f), Vector2.Zero);
        RectTransform grid = UiFactory.Rect(heartPlate, "HeartGrid");
        // The grid stretches with the plate but is 110 narrower and starts at 100, which leaves
        // the left end to the label: 420 wide gives a strip of 310.
        grid.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(-110f, -12f), new Vector2(100f, 0f));
        UIHeartInfo hearts = heartInfo.GameObject.AddComponent<UIHeartInfo>();
        hearts.heartGridPivot = grid.Transform;
        // UIHeartInfo gets a factory instead of a finished picture; each call adds one heart to
        // the parent it is given.
        hearts.heartPrefab = parent =>
        {
            // Counted before the new heart joins the parent, so the first gets index 0 and x 0,
            // the third index 2 and x 80. The step of 40 leaves 6 between hearts of 34. The parent
            // should hold nothing but hearts, as any other child would shift the row.
            int index = parent.ChildCount;
            Image heart = UiFactory.Image(parent.GetComponent<RectTransform>()!, "Heart" + index, UIHeartInfo.FullHeart, 12f);
            heart.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(34f, 34f), new Vector2(index * 40f, 0f));
            heart.RaycastTarget = false;
            return heart;
        };
        // Over the left end of the heart plate, but a child of the corner group as the modes expect;
        // off until the normal mode shows it (the time-attack layout has no hearts).
        Text heartLabel = UiFactory.Text(topLeft, InGameLayout.HeartLabel, "HEARTS", 22f, Soft, FontNames.Numbers);
        // The label hangs from the group's top edge, and -32 is half the plate's height of 64,
        // which centres it on the plate without being its child.
        heartLabel.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(90f, 40f), new Vector2(14f, -32f));
        heartLabel.BestFit = true;
        heartLabel.GameObject.SetActive(false);

        RectTransform best = UiFactory.Rect(topLeft, InGameLayout.BestStage).Place(new Vector2(0f, 1f), new Vector2(260f, 64f), new Vector2(0f, -76f));
        Image bestPlate = Pill(best, "BestPlate", new Vector2(0f, 0.5f), new Vector2(260f, 64f), Vector2.Zero);
        Text bestLabel = UiFactory.Text(bestPlate, "BestLabel", "BEST", 24f, Soft, FontNames.Numbers);
        bestLabel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(100f, 44f), new Vector2(16f, 0f));
        Text bestValue = UiFactory.Text(bestPlate, InGameLayout.StageText, "0", 36f, Gold, FontNames.Numbers);
        bestValue.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(130f, 50f), new Vector2(-18f, 0f));

        _nextArea = RoundButton(topLeft, InGameLayout.NextAreaButton, "NEXT", Blue, new Vector2(0f, 1f), new Vector2(150f, 64f), new Vector2(0f, -152f));
        // Built and bound like the other buttons but hidden from the start, so it takes no clicks
        // until something activates it.
        _nextArea.GameObject.SetActive(false);
    }

    private void BuildTopRight()
    {
        RectTransform topRight = UiFactory.Rect(_controls, InGameLayout.TopRight).Place(new Vector2(1f, 1f), new Vector2(520f, 300f), new Vector2(-24f, -20f));

        _pause = RoundButton(topRight, InGameLayout.PauseButton, "", Panel, new Vector2(1f, 1f), new Vector2(76f, 76f), Vector2.Zero);
        // The pause sign is two bars instead of a label: at -8 and 8 with a width of 9 they leave
        // a gap of 7. Bars ignore raycasts, so a press on them still reaches the button.
        Bar(_pause, "BarL", 9f, 30f).RectTransform.AnchoredPosition = new Vector2(-8f, 0f);
        Bar(_pause, "BarR", 9f, 30f).RectTransform.AnchoredPosition = new Vector2(8f, 0f);

        // Offsets run leftwards from the corner: the pause button takes 76, a gap of 16 puts the
        // clock at -92, and its 200 plus a gap of 8 puts the bonus time at -300.
        Image clock = Pill(topRight, "TimePlate", new Vector2(1f, 1f), new Vector2(200f, 76f), new Vector2(-92f, 0f));
        _timeText = UiFactory.Text(clock, InGameLayout.TimeText, "00:00", 44f, Ink, FontNames.Numbers);
        _timeText.RectTransform.Stretch(8f);

        RectTransform bonus = UiFactory.Rect(topRight, InGameLayout.BonusTime).Place(new Vector2(1f, 1f), new Vector2(160f, 56f), new Vector2(-300f, -10f));
        Image icon = UiFactory.Image(bonus, "Icon", Ink, 14f);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(6f, 0f));
        Text bonusText = UiFactory.Text(bonus, "BonusTimeText", "+0", 38f, Ink, FontNames.Numbers);
        bonusText.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-40f, 0f), new Vector2(20f, 0f));
        bonus.GameObject.SetActive(false);

        RectTransform star = UiFactory.Rect(topRight, InGameLayout.GetStarInfo).Place(new Vector2(1f, 1f), new Vector2(292f, 52f), new Vector2(-92f, -88f));
        Image starPlate = Pill(star, "StarPlate", new Vector2(0.5f), new Vector2(292f, 52f), Vector2.Zero);
        Image starIcon = UiFactory.Image(starPlate, "StarIcon", Gold, 8f);
        starIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(16f, 0f));
        // Turns the small square by 45 degrees so that it reads as a diamond.
        starIcon.Transform.LocalRotation = Euler.ToQuaternion(0f, 0f, 45f);
        Text starText = UiFactory.Text(starPlate, InGameLayout.GetStarTimeLimitLabel, "", 24f, Ink, FontNames.Numbers);
        starText.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-60f, 0f), new Vector2(22f, 0f));
        starText.BestFit = true;

        RectTransform buffs = UiFactory.Rect(topRight, InGameLayout.BuffList).Place(new Vector2(1f, 1f), new Vector2(300f, 120f), new Vector2(0f, -152f));
        // The three arrays run in parallel, and their order is fixed by Bind, which attaches the
        // speed, heart and target handlers to the buttons at 0, 1 and 2. Reordering the names here
        // without changing Bind would give buttons the wrong action.
        string[] names = [InGameLayout.SpeedDownBuffButton, InGameLayout.HeartUplBuffFilterButton, InGameLayout.TargetSizeUpBuffButton];
        string[] labels = ["SLOW", "HEART", "GOAL"];
        Color[] colors = [MyUtils.HexToColor(MyUtils.btn_blue_color), MyUtils.HexToColor(MyUtils.btn_red_color), MyUtils.HexToColor(MyUtils.btn_green_color)];
        // Read once while the layout is built, so the chips keep showing this number if the table
        // changes later; without a table they show 0.
        int price = CommonTable.instance?.ItemGetCash1 ?? 0;
        for (int i = 0; i < names.Length; i++)
        {
            // Offsets of 0, -104 and -208 place the first button at the right and the rest to its
            // left, 12 apart; the last one ends at 300, the full width of the group.
            Button b = RoundButton(buffs, names[i], labels[i], colors[i], new Vector2(1f, 1f), new Vector2(92f, 76f), new Vector2(-i * 104f, 0f), 22f);
            if (b.Transform.Find("Label")?.GetComponent<RectTransform>() is { } labelRect)
            {
                // Replaces the stretch that RoundButton gave the label, so it must come after that
                // call; the label keeps the upper 70 percent and leaves the bottom edge to the
                // price chip.
                labelRect.Set(new Vector2(0f, 0.3f), Vector2.One, new Vector2(0.5f), new Vector2(-8f, -6f), Vector2.Zero);
            }

            RectTransform useCash = UiFactory.Rect(b, "UseCash").Place(new Vector2(0.5f, 0f), new Vector2(84f, 32f), new Vector2(0f, -20f));
            Image chip = UiFactory.Image(useCash, "Chip", new Color(0.05f, 0.08f, 0.18f, 0.9f), 16f);
            chip.RaycastTarget = false;
            Text value = UiFactory.Text(useCash, "Value", price.ToString(CultureInfo.InvariantCulture), 22f, Gold, FontNames.Numbers);
            value.RectTransform.Stretch();
            _buffButtons.Add(b);
        }
    }

    private void BuildTopCentre()
    {
        // This plate and the time-attack plate below share the same spot under the top edge, so
        // they are alternatives and would overlap if both were visible.
        RectTransform normal = UiFactory.Rect(_controls, InGameLayout.NormalStageInfo).Place(new Vector2(0.5f, 1f), new Vector2(300f, 84f), new Vector2(0f, -20f));
        Image plate = Pill(normal, "StagePlate", new Vector2(0.5f), new Vector2(300f, 84f), Vector2.Zero);
        Text chapter = UiFactory.Text(plate, InGameLayout.ChapterLabel, "", 32f, Ink, FontNames.Numbers);
        chapter.RectTransform.Set(new Vector2(0f, 0.45f), Vector2.One, new Vector2(0.5f), new Vector2(-20f, 0f), Vector2.Zero);
        Text area = UiFactory.Text(plate, InGameLayout.AreaLabel, "", 22f, Soft, FontNames.Numbers);
        area.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-20f, 0f), new Vector2(0f, 4f));

        RectTransform time = UiFactory.Rect(_controls, InGameLayout.TimeAtkStageInfo).Place(new Vector2(0.5f, 1f), new Vector2(260f, 76f), new Vector2(0f, -20f));
        Image timePlate = Pill(time, "StagePlate", new Vector2(0.5f), new Vector2(260f, 76f), Vector2.Zero);
        Text stage = UiFactory.Text(timePlate, InGameLayout.StageLabel, "", 36f, Ink, FontNames.Numbers);
        stage.RectTransform.Stretch(8f);

        Text clearInfo = UiFactory.Text(_controls, InGameLayout.ClearInfo, "", 22f, Soft, FontNames.Numbers);
        // Placed on the controls, not on either plate, so it doesn't depend on which one is shown;
        // -110 is the taller plate's lower edge at 104 plus a gap of 6.
        clearInfo.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, 30f), new Vector2(0f, -110f));
    }

    private void BuildPad()
    {
        RectTransform padRoot = UiFactory.Rect(_controls, "DPad").Place(Vector2.Zero, new Vector2(PadSize, PadSize), new Vector2(36f, 36f));
        // A radius of half the side turns the square background into a circle.
        Image background = UiFactory.Image(padRoot, "DPadBackground", new Color(0.06f, 0.09f, 0.2f, 0.42f), PadSize * 0.5f);
        background.OutlineColor = PanelEdge;
        background.OutlineWidth = 3f;
        MyFingersDPadScript pad = padRoot.GameObject.AddComponent<MyFingersDPadScript>();
        pad.DPadBackgroundImage = background;
        float cell = PadSize / 3f;
        foreach (var (item, col, row) in PadCells)
        {
            // Column and row 1 are the middle, so subtracting 1 centres the grid on the pad: with
            // cells of 100, LeftUp at column 0, row 2 lands at (-100, 100).
            Vector2 at = new((col - 1) * cell, (row - 1) * cell);
            // True for the four arms and also for the centre, which is why the mark's alpha tests
            // for Center first: centre 0.16, arms 0.3, corners 0.14.
            bool cross = col == 1 || row == 1;
            // The resting mark of each area, under its lit picture.
            Image mark = UiFactory.Image(background, "Mark" + item, new Color(1f, 1f, 1f, item == FingersDPadItem.Center ? 0.16f : cross ? 0.3f : 0.14f), 18f);
            mark.RectTransform.Place(new Vector2(0.5f), new Vector2(cell * 0.62f, cell * 0.62f), at);
            mark.RaycastTarget = false;
            Image lit = UiFactory.Image(background, "DPad" + item + "Selected", Blue.WithAlpha(0.85f), 22f);
            lit.RectTransform.Place(new Vector2(0.5f), new Vector2(cell - 6f, cell - 6f), at);
            lit.RaycastTarget = false;
            // Turns off just the picture; the game object stays active together with the
            // ScreenCollider2D added to it, and the pad script gets the image to light up by
            // direction.
            lit.Enabled = false;
            lit.GameObject.AddComponent<ScreenCollider2D>();
            pad.SetSelectedImage(item, lit);
        }

        // Both components are given the same pad script, so the on-screen pad and the desktop
        // steering work on one shared pad.
        padRoot.GameObject.AddComponent<MyScriptDPad>().DPadScript = pad;
        padRoot.GameObject.AddComponent<MyDesktopSteering>().DPadScript = pad;
    }

    /// <summary>
    /// Rows count upwards from the bottom, as y does, so row 2 is the top of the pad. Each
    /// direction appears once, giving every cell one mark and one lit picture.
    /// </summary>
    private static readonly (FingersDPadItem Item, int Col, int Row)[] PadCells =
    [
        (FingersDPadItem.LeftUp, 0, 2), (FingersDPadItem.Up, 1, 2), (FingersDPadItem.RightUp, 2, 2),
        (FingersDPadItem.Left, 0, 1), (FingersDPadItem.Center, 1, 1), (FingersDPadItem.Right, 2, 1),
        (FingersDPadItem.LeftDown, 0, 0), (FingersDPadItem.Down, 1, 0), (FingersDPadItem.RightDown, 2, 0),
    ];


    private void BuildRightButtons()
    {
        // Jump fills the corner from 40 to 190 on both axes; view starts at 210 from the right and
        // HUD at 210 from the bottom, which leaves 20 between each of them and jump.
        _jump = RoundButton(_controls, InGameLayout.JumpButton, "JUMP", MyUtils.HexToColor(MyUtils.btn_orange_color), new Vector2(1f, 0f), new Vector2(150f, 150f), new Vector2(-40f, 40f), 34f);
        _jump.GameObject.AddComponent<MyJumpButton>();
        _view = RoundButton(_controls, InGameLayout.ViewButton, "VIEW", Panel, new Vector2(1f, 0f), new Vector2(96f, 96f), new Vector2(-210f, 60f), 24f);
        _hud = RoundButton(_controls, InGameLayout.HudButton, "HUD", Panel, new Vector2(1f, 0f), new Vector2(96f, 96f), new Vector2(-80f, 210f), 24f);
    }
}
