using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The strip for short confirmations.</summary>
public sealed class AlertBanner : MessageStrip
{
    private static AlertBanner? _instance;

    public static AlertBanner? instance => IsAlive(_instance) ? _instance : null;

    protected override Vector3 TargetScale => Vector3.One;

    protected override float GrowSeconds => 0.5f;

    protected override Ease GrowEase => Ease.OutQuad;

    protected override void Awake()
    {
        _instance ??= this;
        base.Awake();
    }

    public void ShowAlert(string desc) => Show(desc, 2f);

    public void ShowAlert(string desc, float deleteDelay) => Show(desc, deleteDelay);

    /// <summary>Shows the translation of the key <paramref name="desc"/>; <paramref name="callback"/> runs once it has grown.</summary>
    public void ShowAlert(string desc, float deleteDelay, Action callback)
        => Show(LocalizationManager.GetTranslation(desc), deleteDelay, callback);
}
