/*
 * Draws a full-screen ad and reports once whether it was watched. Open makes the canvas, stores
 * the kind, duration and callback, then calls Build for the widgets and Refresh for their first
 * state. Update adds real time to _elapsed and refreshes the countdown, caption and close button.
 * The view does not close itself: Close hands the result to the callback, and until then the ad
 * network counts the ad as showing and refuses other full-screen ads.
 */
namespace Kestrune.Platform.Ads;

/// <summary>The full-screen test advertisement: a friendly made-up game, a countdown and a close button.</summary>
public sealed class TestAdView : Behaviour
{
    public const string CanvasName = "TestAdCanvas";
    public const string CloseButtonName = "AdCloseButton";
    public const int SortingOrder = 1000;

    private AdKind _kind;
    private float _duration;
    private float _elapsed;
    /// <summary>
    /// Null once the result has been handed over, which is how Close tells a second press from the
    /// first.
    /// </summary>
    private Action<bool>? _finished;
    private Text? _count;
    private Text? _caption;
    private GameObject? _countBadge;
    private Button? _close;

    /// <summary>Seconds of the countdown left; 0 once the ad counts as watched.</summary>
    public float Remaining => MathF.Max(0f, _duration - _elapsed);

    public bool IsWatched => _elapsed >= _duration;

    public static TestAdView Open(AdKind kind, float duration, Action<bool> finished)
    {
        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        DontDestroyOnLoad(canvas.GameObject); // an ad outlives a scene change; its viewer must still be able to close it
        var view = canvas.GameObject.AddComponent<TestAdView>();
        view._kind = kind;
        // A negative duration becomes 0, and an ad of 0 seconds counts as watched from the start.
        view._duration = MathF.Max(0f, duration);
        view._finished = finished;
        view.Build(canvas);
        // Must follow Build, since it fills the labels Build leaves empty and sets whether the
        // close button shows.
        view.Refresh();
        return view;
    }

    /// <summary>The close button's press: watched if the countdown has run out.</summary>
    public void Close()
    {
        if (_finished is null) return;
        var done = _finished;
        // Cleared before the callback runs, so a second press, even one made from inside it,
        // returns early.
        _finished = null;
        // Decides the reward: closing a 5 s video at 3.2 s passes false and the network skips the
        // ended and rewarded events; from 5 s on it passes true.
        var watched = IsWatched;
        Destroy(GameObject);
        done(watched);
    }

    // Unscaled: the game stands still (time scale 0) while an ad runs.
    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        // Rounded up so the number reaches 0 only when the ad is watched: 1.8 s left shows 2 and
        // 0.2 s shows 1.
        var left = (int)MathF.Ceiling(Remaining);
        if (_count is not null) _count.Value = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _countBadge?.SetActive(!IsWatched);
        // A rewarded video can be left early at the cost of its reward, so its button is active
        // from the start.
        if (_close is not null) _close.GameObject.SetActive(_kind == AdKind.RewardedVideo || IsWatched);
        if (_caption is null) return;
        _caption.Value = _kind == AdKind.RewardedVideo
            ? IsWatched ? "Reward earned! Close the ad to collect it." : $"Your reward is ready in {left} s"
            : IsWatched ? "Thanks for watching" : "Advertisement";
    }

    private void Build(Canvas canvas)
    {
        var bg = UiFactory.Image(canvas, "AdBackdrop", Color.FromHex("7FD6FFFF"));
        bg.GradientBottom = Color.FromHex("2F7FD8FF");

        // A sun, gentle hills and a pond: the made-up game's world.
        var sun = Place(UiFactory.Image(bg, "Sun", Color.FromHex("FFF1A8FF"), 80f), 0.88f, 0.45f, 150f, 150f, 0f, 0f);
        sun.Shadow = new UiShadow(new Color(1f, 0.95f, 0.6f, 0.6f), Vector2.Zero, 40f);
        // The hills are anchored to the bottom edge with their centres below it, so only their
        // tops show: the back one reaches 460 / 2 - 60 = 170 units up, the front one 420 / 2 - 90
        // = 120.
        Place(UiFactory.Image(bg, "HillBack", Color.FromHex("8EE07AFF"), 230f), 0.25f, 0f, 1100f, 460f, 0f, -60f);
        Place(UiFactory.Image(bg, "HillFront", Color.FromHex("5CC85AFF"), 210f), 0.8f, 0f, 1200f, 420f, 0f, -90f);
        var pond = Place(UiFactory.Image(bg, "Pond", Color.FromHex("BDEBFFF0"), 75f), 0.5f, 0f, 700f, 150f, 0f, 200f);
        pond.GradientBottom = Color.FromHex("6CC3F2F0");
        Place(UiFactory.Image(pond, "Ripple", new Color(1f, 1f, 1f, 0.7f), 5f), 0.5f, 0.5f, 90f, 10f, -200f, -30f);
        Place(UiFactory.Image(pond, "Ripple2", new Color(1f, 1f, 1f, 0.6f), 5f), 0.5f, 0.5f, 60f, 10f, 210f, -20f);

        var hero = Place(UiFactory.Image(pond, "Hero", Color.FromHex("FFD447FF"), 70f), 0.5f, 0.5f, 140f, 140f, 0f, 60f);
        hero.GradientBottom = Color.FromHex("FFB020FF");
        hero.Shadow = new UiShadow(new Color(0f, 0.1f, 0.3f, 0.3f), new Vector2(0f, -8f), 16f);
        Place(UiFactory.Image(hero, "EyeL", Color.FromHex("2B2D42FF"), 9f), 0.5f, 0.5f, 18f, 22f, -24f, 18f);
        Place(UiFactory.Image(hero, "EyeR", Color.FromHex("2B2D42FF"), 9f), 0.5f, 0.5f, 18f, 22f, 24f, 18f);
        Place(UiFactory.Image(hero, "Beak", Color.FromHex("FF8A3DFF"), 12f), 0.5f, 0.5f, 44f, 24f, 0f, -10f);

        // The card's centre lies 215 units below the top edge, so with half its height, 115, its
        // top is 100 below.
        var card = Place(UiFactory.Image(canvas, "AdCard", new Color(1f, 1f, 1f, 0.94f), 36f), 0.5f, 1f, 760f, 230f, 0f, -215f);
        card.Shadow = UiShadow.Soft;
        Label(card, "AdTitle", "Puddle Pals", 64f, "2B3A67FF", 0f, 52f, 700f, 80f, FontNames.Numbers);
        Label(card, "AdTagline", "Hop, splash and make friends in a hundred cosy ponds.", 28f, "4A5578FF", 0f, -10f, 700f, 40f);
        var badge = Place(UiFactory.Image(card, "AdBadge", Color.FromHex("46D73FFF"), 30f), 0.5f, 0.5f, 320f, 60f, 0f, -72f);
        badge.RaycastTarget = false;
        Label(badge, "AdBadgeLabel", "Free to play", 28f, "FFFFFFFF", 0f, 0f, 300f, 56f, FontNames.Numbers);

        var tag = Place(UiFactory.Image(canvas, "AdTag", new Color(0f, 0f, 0f, 0.35f), 20f), 0f, 1f, 330f, 44f, 30f, -30f);
        tag.RectTransform.Pivot = new Vector2(0f, 1f);
        Label(tag, "AdTagLabel", "Test advertisement", 24f, "FFFFFFFF", 0f, 0f, 310f, 40f);

        var caption = Place(UiFactory.Image(canvas, "AdCaptionBack", new Color(0f, 0f, 0f, 0.4f), 28f), 0.5f, 0f, 700f, 60f, 0f, 40f);
        _caption = Label(caption, "AdCaption", "", 28f, "FFFFFFFF", 0f, 0f, 680f, 56f);

        var countBadge = Place(UiFactory.Image(canvas, "AdCountdown", new Color(0f, 0f, 0f, 0.45f), 36f), 1f, 1f, 72f, 72f, -118f, -26f);
        // With the top right corner as pivot, the badge spans 118 to 190 units from the right
        // edge, which leaves the corner to the close button.
        countBadge.RectTransform.Pivot = new Vector2(1f, 1f);
        countBadge.OutlineColor = Color.White;
        countBadge.OutlineWidth = 4f;
        _countBadge = countBadge.GameObject;
        _count = Label(countBadge, "AdCountLabel", "", 34f, "FFFFFFFF", 0f, 0f, 72f, 72f, FontNames.Numbers);

        _close = UiFactory.Button(canvas, CloseButtonName, "×", new Color(0.1f, 0.12f, 0.2f, 0.8f), Close, 46f);
        var closeRect = _close.GetComponent<RectTransform>()!;
        closeRect.Place(new Vector2(1f, 1f), new Vector2(72f, 72f), new Vector2(-26f, -26f));
        ((Image)_close.TargetGraphic!).CornerRadius = 36f;
        ((Image)_close.TargetGraphic!).OutlineColor = Color.White;
        ((Image)_close.TargetGraphic!).OutlineWidth = 4f;
    }

    /// <summary>
    /// Puts an image at the anchor (ax, ay), a fraction of its parent, with x and y as the offset
    /// of its centre. The centre pivot is set last, so a caller that wants a corner pivot sets it
    /// on the returned image, as AdTag does.
    /// </summary>
    private static Image Place(Image img, float ax, float ay, float w, float h, float x, float y)
    {
        img.RectTransform.Place(new Vector2(ax, ay), new Vector2(w, h), new Vector2(x, y));
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        return img;
    }

    /// <summary>
    /// Centres a w by h text box in its parent, moved by x and y; color is an eight-digit hex
    /// string.
    /// </summary>
    private static Text Label(Component parent, string name, string text, float size, string color, float x, float y, float w, float h, string font = FontNames.Text)
    {
        var t = UiFactory.Text(parent, name, text, size, Color.FromHex(color), font);
        t.RectTransform.Place(new Vector2(0.5f), new Vector2(w, h), new Vector2(x, y));
        t.BestFit = true;
        return t;
    }
}
