using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The on-screen controls of play, as one template the play layout places under its canvas: the
/// nine-area direction pad at the bottom left, the jump button and the view button at the bottom
/// right, with the desktop keys and sticks and the player object that hands all of it to the
/// character and the camera each frame. Every target is at least 90 canvas units across (at 1280×720), rounded, in the game's blue,
/// and a pressed pad area lights up.
/// </summary>
public static class PlayControlsTemplate
{
    public const string Name = "PlayControls";
    public const string DPadName = "DPad";
    public const string DPadBackgroundName = "DPadBackground";
    public const string JumpButtonName = "JumpButton";
    public const string ViewButtonName = "ViewButton";

    /// <summary>Canvas units of one pad area; the pad is three by three of them.</summary>
    public const float AreaSize = 96f;

    public const float Margin = 36f;

    private static readonly Color Blue = Color.FromHex("3FB6FFFF");
    private static readonly Color PadBase = Color.FromHex("14213DB0");
    private static readonly Color PadRim = new(1f, 1f, 1f, 0.35f);
    private static readonly Color Lit = Color.FromHex("3FB6FFE6");
    private static readonly Color Glyph = new(1f, 1f, 1f, 0.92f);

    // Area name, flag, column and row (0, 0 is the bottom left) and its glyph.
    private static readonly (string Name, FingersDPadItem Item, int Col, int Row, string Glyph)[] Areas =
    [
        ("Up", FingersDPadItem.Up, 1, 2, "▲"),
        ("Right", FingersDPadItem.Right, 2, 1, "▶"),
        ("Down", FingersDPadItem.Down, 1, 0, "▼"),
        ("Left", FingersDPadItem.Left, 0, 1, "◀"),
        ("Center", FingersDPadItem.Center, 1, 1, "●"),
        ("LeftUp", FingersDPadItem.LeftUp, 0, 2, "◤"),
        ("RightUp", FingersDPadItem.RightUp, 2, 2, "◥"),
        ("LeftDown", FingersDPadItem.LeftDown, 0, 0, "◣"),
        ("RightDown", FingersDPadItem.RightDown, 2, 0, "◢"),
    ];

    /// <summary>The controls, filling their parent widget; the buttons call the running play manager.</summary>
    public static GameObject Build()
    {
        var root = new GameObject(Name);
        var rootRect = (RectTransform)root.AddComponent(new RectTransform());
        rootRect.Stretch();

        BuildPad(rootRect);
        BuildButtons(rootRect);
        root.AddComponent<MyDesktopSteering>();
        // The controls and the object that reads them each frame come together.
        root.AddComponent<MyPlayer>();
        return root;
    }

    private static void BuildPad(RectTransform parent)
    {
        var padRect = UiFactory.Rect(parent, DPadName);
        padRect.Place(Vector2.Zero, new Vector2(AreaSize * 3f, AreaSize * 3f), new Vector2(Margin, Margin));
        var pad = padRect.GameObject.AddComponent<MyFingersDPadScript>();

        var background = UiFactory.Image(padRect, DPadBackgroundName, PadBase, AreaSize * 1.5f);
        background.OutlineColor = PadRim;
        background.OutlineWidth = 3f;
        background.Shadow = UiShadow.Soft;
        pad.DPadBackgroundImage = background;

        foreach (var (name, item, col, row, glyph) in Areas)
        {
            var area = UiFactory.Image(padRect, name, Lit, item == FingersDPadItem.Center ? AreaSize * 0.5f : 26f);
            var inset = item == FingersDPadItem.Center ? 14f : 6f;
            area.RectTransform.Place(Vector2.Zero, new Vector2(AreaSize - 2f * inset), new Vector2(col * AreaSize + inset, row * AreaSize + inset));
            // The picture is the highlight: off until the area is pressed. The area itself always counts.
            area.Enabled = false;
            area.RaycastTarget = false;
            // The touch area is the whole cell, so a finger between two pictures still presses one.
            area.GameObject.AddComponent<ScreenCollider2D>().Inset = -inset;
            var isDiagonal = item is FingersDPadItem.LeftUp or FingersDPadItem.RightUp or FingersDPadItem.LeftDown or FingersDPadItem.RightDown;
            var label = UiFactory.Text(area, "Glyph", glyph, isDiagonal ? 26f : item == FingersDPadItem.Center ? 22f : 40f, Glyph);
            label.Shadow = UiShadow.Soft;
            pad.SetSelectedImage(item, area);
        }

        padRect.GameObject.AddComponent<MyScriptDPad>().DPadScript = pad;
    }


    private static void BuildButtons(RectTransform parent)
    {
        var jump = RoundButton(parent, JumpButtonName, "▲", 150f, new Vector2(-Margin - 10f, Margin + 20f), 64f,
            () => InGameManager.instance?.OnJumpButtonClick());
        jump.GameObject.AddComponent<MyJumpButton>();

        RoundButton(parent, ViewButtonName, "◉", 96f, new Vector2(-Margin - 170f, Margin + 10f), 44f,
            () => InGameManager.instance?.OnChangeViewButtonClick());
    }

    private static Button RoundButton(RectTransform parent, string name, string glyph, float size, Vector2 position, float glyphSize, Action onClick)
    {
        var button = UiFactory.Button(parent, name, glyph, Blue, onClick, glyphSize);
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(size), position);
        if (button.TargetGraphic is Image image)
        {
            image.CornerRadius = size * 0.5f;
            image.OutlineColor = new Color(1f, 1f, 1f, 0.55f);
            image.OutlineWidth = 3f;
        }
        return button;
    }
}
