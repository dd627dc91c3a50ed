/*
 * Shows one hint at a time by scaling the strip: zero scale hides it, and each call sets the text
 * and restarts the growth.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The strip of short hint texts during play: grows in, stays three seconds, vanishes.</summary>
public sealed class TutorialTicker : Behaviour
{
    public const float GrowSeconds = 0.5f;
    public const float HoldSeconds = 3f;

    private static TutorialTicker? _instance;
    private Tween? _grow;

    public Text? descText;

    public static TutorialTicker? instance => IsAlive(_instance) ? _instance : null;

    protected override void Awake()
    {
        _instance ??= this;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void ShowTutorialTicker(string text)
    {
        if (descText is not null)
        {
            descText.Value = text;
        }

        // The running growth is killed first, so that two tweens do not drive the same scale.
        _grow?.Kill();
        StopAllCoroutines();
        Transform.LocalScale = new Vector3(0.6f);
        // Growth from 0.6 to 1 takes 0.5 seconds and the hold 3, so a hint disappears after 3.5.
        _grow = Tween.Scale(Transform, 1f, GrowSeconds).SetEase(Ease.OutQuart)
            .OnComplete(() => Invoke(() => Transform.LocalScale = Vector3.Zero, HoldSeconds));
    }
}
