/*
 * Turns a few timed colours into a colour for any moment of a particle's life. The constructor
 * sorts a copy of the keys, and Evaluate relies on that order to find the pair around t. Outside
 * the keys the nearest end colour holds.
 */
namespace Kestrune.Engine;

/// <summary>A colour over a particle's life (0 = born, 1 = dies), linear between keys; alpha fades too.</summary>
public sealed record ColorGradient
{
    private readonly (float T, Color Color)[] _keys;

    public ColorGradient(params (float T, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(k => k.T).ToArray();
    }

    public static ColorGradient Constant(Color color) => new((0f, color));

    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>White to transparent white: the usual fade-out multiplier.</summary>
    public static ColorGradient FadeOut { get; } = Between(Color.White, Color.White.WithAlpha(0f));

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].T) return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            // Stops at the first key at or after t: with keys at 0, 0.5 and 1, t = 0.75 mixes the
            // last two half and half.
            if (t > keys[i].T) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return t1 <= t0 ? c1 : Color.Lerp(c0, c1, (t - t0) / (t1 - t0));
        }
        return keys[^1].Color;
    }
}
