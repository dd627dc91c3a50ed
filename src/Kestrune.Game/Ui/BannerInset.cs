using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Keeps a full-screen group clear of the ad network's top banner: while the banner is on screen the
/// group's top edge sits under the banner's backdrop, so widgets anchored to the top move down with
/// it and widgets anchored to the bottom stay. The edge slides rather than jumps when the banner
/// comes or goes.
/// </summary>
public sealed class BannerInset : Behaviour
{
    public const float SlideSeconds = 0.25f;

    private float _inset = -1f;

    /// <summary>How far the group's top edge sits below the screen's top now, in layout units.</summary>
    public float Inset => MathF.Max(0f, _inset);

    /// <summary>The room the banner takes at the top while it shows, in layout units; 0 without one.</summary>
    public static float BannerRoom()
    {
        if (GameData.instance?.SaveUserInfo.IsPurchaseNoAds == true || MyIronSource.Existing is not { } ads || !ads.IsBannerShowing())
        {
            return 0f;
        }

        return ads.GetBannerHeight() + BannerBg.Margin;
    }

    protected override void Start() => Apply(BannerRoom());

    protected override void LateUpdate()
    {
        float target = BannerRoom();
        if (_inset == target)
        {
            return;
        }

        float step = (MyIronSource.BannerHeight + BannerBg.Margin) / SlideSeconds * Time.UnscaledDeltaTime;
        Apply(_inset < target ? MathF.Min(target, _inset + step) : MathF.Max(target, _inset - step));
    }

    private void Apply(float inset)
    {
        _inset = inset;
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(0f, -inset);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -inset * 0.5f);
    }
}
