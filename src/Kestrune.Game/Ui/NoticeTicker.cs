/*
 * Shows a notice during play: it grows to full size in one second with a slight overshoot, holds
 * for two more, then vanishes.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The strip for boost notices during play.</summary>
public sealed class NoticeTicker : MessageStrip
{
    private static NoticeTicker? _instance;

    public static NoticeTicker? instance => IsAlive(_instance) ? _instance : null;

    protected override Vector3 TargetScale => Vector3.One;

    protected override float GrowSeconds => 1f;

    protected override Ease GrowEase => Ease.OutBack;

    protected override void Awake()
    {
        _instance ??= this;
        // The base call sets the scale to zero, so the strip starts out hidden.
        base.Awake();
    }

    public void ShowNoticeTicker(string desc) => Show(desc, 2f);
}
