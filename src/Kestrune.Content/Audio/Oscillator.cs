namespace Kestrune.Content;

/// <summary>Band-limited enough for short game sounds: naive waves smoothed by the voice's filter, and seeded white noise.</summary>
internal static class Oscillator
{
    public static bool IsKnown(string wave) => wave is "sine" or "triangle" or "square" or "saw" or "noise";

    /// <summary>One sample of a periodic wave at phase 0..1.</summary>
    public static double Sample(string wave, double phase, double pulse) => wave switch
    {
        "sine" => Math.Sin(2 * Math.PI * phase),
        "triangle" => 1 - 4 * Math.Abs(phase - 0.5),
        "square" => phase < pulse ? 0.7 : -0.7,
        "saw" => 2 * phase - 1,
        _ => 0,
    };
}

/// <summary>Xorshift noise: the same recipe renders the same bytes on every machine.</summary>
internal struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (double)uint.MaxValue * 2 - 1;
    }
}
