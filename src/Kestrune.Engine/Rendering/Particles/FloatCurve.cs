/*
 * Evaluates a piecewise linear number curve, which ParticleSystem uses to scale particle size with
 * age; the constructor sorts a copy of the keys so Evaluate can scan forwards.
 */
namespace Kestrune.Engine;

/// <summary>A value over a particle's life (0 = born, 1 = dies), linear between keys.</summary>
public sealed record FloatCurve
{
    private readonly (float T, float Value)[] _keys;

    public FloatCurve(params (float T, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(k => k.T).ToArray();
    }

    public static FloatCurve Constant(float value) => new((0f, value));

    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].T) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            // Two keys at the same T make a step: exactly at T the first listed wins, just after
            // it the second.
            if (t > keys[i].T) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 <= t0 ? v1 : v0 + (v1 - v0) * ((t - t0) / (t1 - t0));
        }
        return keys[^1].Value;
    }
}
