namespace Kestrune.Platform.Ads;

/// <summary>
/// The network's top banner as the player sees it: a strip across the top of the screen, over the
/// game's own widgets, drawn while the network says the banner is visible. A tap on it is a banner click.
/// </summary>
public sealed class AdBannerView : Behaviour
{
    public const string ObjectName = "AdBanner";
    // Over the screens, under the popup layer: a popup's dimmer shades the banner instead of the
    // banner cutting the top off a popup.
    public const int SortingOrder = 90;

    private AdNetwork? _network;
    private GameObject? _strip;

    /// <summary>Makes the banner for this network once per run; later calls find it.</summary>
    public static AdBannerView Ensure(AdNetwork network)
    {
        foreach (var existing in FindObjectsOfType<AdBannerView>())
            if (existing._network == network) return existing;

        var canvas = UiFactory.Canvas(ObjectName, SortingOrder);
        DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<AdBannerView>();
        view._network = network;
        view._strip = Build(canvas, network).GameObject;
        view._strip.SetActive(network.IsBannerVisible);
        return view;
    }

    protected override void Update()
    {
        if (_network is null || _strip is null) return;
        var visible = _network.IsBannerVisible;
        if (_strip.ActiveSelf != visible) _strip.SetActive(visible);
    }

    private static Image Build(Canvas canvas, AdNetwork network)
    {
        var strip = UiFactory.Image(canvas, "BannerStrip", Color.FromHex("FFF6E0FF"));
        strip.GradientBottom = Color.FromHex("FFE3B0FF");
        strip.Shadow = new UiShadow(new Color(0f, 0f, 0f, 0.25f), new Vector2(0f, -4f), 12f);
        strip.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, AdNetwork.BannerHeight), Vector2.Zero);
        var tap = strip.GameObject.AddComponent<Button>();
        tap.PressedScale = 1f;
        tap.OnClick.AddListener(network.ClickBanner);

        var icon = UiFactory.Image(strip, "BannerIcon", Color.FromHex("5CC8FFFF"), 26f);
        icon.GradientBottom = Color.FromHex("2E8FE0FF");
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(104f, 104f), new Vector2(40f, 0f));
        icon.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var drop = UiFactory.Image(icon, "Drop", Color.White, 22f);
        drop.RectTransform.Place(new Vector2(0.5f), new Vector2(44f, 44f), new Vector2(0f, -4f));

        var title = UiFactory.Text(strip, "BannerTitle", "Puddle Pals — a hundred cosy ponds to splash in", 34f, Color.FromHex("3B2A14FF"), FontNames.Numbers);
        title.Alignment = TextAnchor.MiddleLeft;
        title.BestFit = true;
        title.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(-420f, 0f), new Vector2(170f, -6f));
        var tag = UiFactory.Text(strip, "BannerTag", "Test banner · no real advertiser", 22f, Color.FromHex("8A6A3AFF"));
        tag.Alignment = TextAnchor.MiddleLeft;
        tag.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-420f, 0f), new Vector2(170f, 8f));

        var cta = UiFactory.Image(strip, "BannerBadge", Color.FromHex("FF9F2EFF"), 30f);
        cta.RaycastTarget = false;
        cta.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(200f, 60f), new Vector2(-40f, 0f));
        cta.RectTransform.Pivot = new Vector2(1f, 0.5f);
        UiFactory.Text(cta, "BadgeLabel", "Free", 28f, Color.White, FontNames.Numbers);
        return strip;
    }
}
