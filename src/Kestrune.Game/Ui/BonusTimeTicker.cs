using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The strip for the bonus seconds of a time-attack door, at double size.</summary>
public sealed class BonusTimeTicker : MessageStrip
{
    private static BonusTimeTicker? _instance;

    public static BonusTimeTicker? instance => IsAlive(_instance) ? _instance : null;

    protected override Vector3 TargetScale => new(2f, 2f, 1f);

    protected override float GrowSeconds => 0.5f;

    protected override Ease GrowEase => Ease.OutQuad;

    protected override void Awake()
    {
        _instance ??= this;
        base.Awake();
    }

    public void ShowTicker(string desc) => Show(desc, 2f);
}
