/*
 * Maps a tween's progress, 0 to 1, to a blend factor; OutBack passes 1 before settling there, and
 * Linear or an unlisted value returns the progress unchanged.
 */
namespace Kestrune.Engine;

public enum Ease
{
    Linear,
    OutQuad,
    OutQuart,
    OutBack,
    InOutQuad,
}

public enum LoopType
{
    Restart,
    Yoyo,
}

internal static class Easing
{
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.OutQuart => 1f - MathF.Pow(1f - t, 4f),
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
        _ => t,
    };
}
