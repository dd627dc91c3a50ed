using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// A self-hiding message strip: grows to its size, stays a moment, then vanishes at once. The alert
/// banner, the notice ticker and the bonus time ticker differ only in their figures.
/// </summary>
public abstract class MessageStrip : Behaviour
{
    private Tween? _grow;

    public Text? descText;

    protected abstract Vector3 TargetScale { get; }

    protected abstract float GrowSeconds { get; }

    protected abstract Ease GrowEase { get; }

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    protected void Show(string text, float holdSeconds, Action? grown = null)
    {
        if (descText is not null)
        {
            descText.Value = text;
        }

        _grow?.Kill();
        StopAllCoroutines();
        Transform.LocalScale = Vector3.Zero;
        _grow = Tween.Scale(Transform, TargetScale, GrowSeconds).SetEase(GrowEase).OnComplete(() =>
        {
            Invoke(DelayedHideNoticeTicker, holdSeconds);
            grown?.Invoke();
        });
    }

    public void DelayedHideNoticeTicker() => Transform.LocalScale = Vector3.Zero;
}
