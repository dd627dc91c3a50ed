using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Fades a logo in when it is shown and out just before its time is up, with a gentle settle of its centre piece.</summary>
public sealed class LogoFade : Behaviour
{
    public const float FadeIn = 0.45f;
    public const float FadeOut = 0.35f;

    private float _shownAt;

    /// <summary>How long the logo stays up; the fade-out ends with it.</summary>
    public float Duration { get; set; } = 2f;

    /// <summary>Scaled from slightly small to full size while fading in.</summary>
    public Transform? Settle { get; set; }

    protected override void OnEnable()
    {
        _shownAt = Time.Now;
        Apply(0f);
        if (Settle is null) return;
        Tween.KillAll(Settle);
        Settle.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        Tween.Scale(Settle, new Vector3(1f, 1f, 1f), FadeIn + 0.25f).SetEase(Ease.OutQuart);
    }

    protected override void Update() => Apply(Time.Now - _shownAt);

    private void Apply(float t)
    {
        var group = GetComponent<CanvasGroup>();
        if (group is null) return;
        var fadeIn = Math.Clamp(t / FadeIn, 0f, 1f);
        var fadeOut = Math.Clamp((Duration - t) / FadeOut, 0f, 1f);
        var a = MathF.Min(fadeIn, fadeOut);
        group.Alpha = a * a * (3f - 2f * a); // smoothstep: no visible kink at either end
    }
}
