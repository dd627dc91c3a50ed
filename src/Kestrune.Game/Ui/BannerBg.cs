using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The backdrop behind the ad network's top banner: a strip across the top of the screen, a little
/// taller than the banner, shown while a banner is loaded and the player has not bought the no-ads item.
/// </summary>
public sealed class BannerBg : Behaviour
{
    public const float Margin = 10f;
    public const float CheckSeconds = 1f;

    private static BannerBg? _instance;

    public Image? bgImage;

    public static BannerBg? instance => IsAlive(_instance) ? _instance : null;

    /// <summary>The backdrop's height while it shows, in layout units; 0 while it is off.</summary>
    public float ShownHeight => bgImage is { GameObject.ActiveSelf: true } ? bgImage.RectTransform.SizeDelta.Y : 0f;

    protected override void Awake()
    {
        if (instance is null)
        {
            _instance = this;
        }
    }

    protected override void Start()
    {
        bgImage?.GameObject.SetActive(false);
        StartCoroutine(CoCheckBanner());
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    // The ad wrapper appears once play or the lobby starts the ads, and its banner a moment later.
    private IEnumerator CoCheckBanner()
    {
        while (MyIronSource.Existing is null)
        {
            yield return new WaitForSeconds(CheckSeconds);
        }

        UpdateUI();
        while (MyIronSource.Existing is { } ads && !ads.IsBannerLoaded())
        {
            yield return new WaitForSeconds(CheckSeconds);
        }

        UpdateUI();
    }

    public void UpdateUI()
    {
        if (bgImage is null)
        {
            return;
        }

        MyIronSource? ads = MyIronSource.Existing;
        if (GameData.instance?.SaveUserInfo.IsPurchaseNoAds == true || ads is null || !ads.IsBannerLoaded())
        {
            bgImage.GameObject.SetActive(false);
            return;
        }

        bgImage.GameObject.SetActive(true);
        RectTransform rect = bgImage.RectTransform;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, ads.GetBannerHeight() + Margin);
    }

    public void HideBg() => bgImage?.GameObject.SetActive(false);

    /// <summary>A backdrop strip across the top of <paramref name="parent"/>, off until a banner loads.</summary>
    public static BannerBg Build(Component parent, Color color)
    {
        RectTransform root = UiFactory.Rect(parent, nameof(BannerBg));
        Image strip = UiFactory.Image(root, "BgImage", color);
        strip.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, MyIronSource.BannerHeight + Margin), Vector2.Zero);
        strip.RaycastTarget = false;
        root.GameObject.Tag = InGameManager.IgnoreUITag;
        strip.GameObject.Tag = InGameManager.IgnoreUITag;
        BannerBg bg = root.GameObject.AddComponent<BannerBg>();
        bg.bgImage = strip;
        return bg;
    }
}
