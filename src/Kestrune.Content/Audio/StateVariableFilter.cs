namespace Kestrune.Content;

/// <summary>
/// A two-pole state-variable filter in its trapezoidal form (low- and high-pass outputs). Unlike
/// the classic form it stays stable at any cutoff and resonance, so the cutoff may glide freely.
/// </summary>
internal struct StateVariableFilter
{
    private double _ic1;
    private double _ic2;

    public (double Low, double High) Process(double input, double cutoffHz, double resonance, int sampleRate)
    {
        double g = Math.Tan(Math.PI * Math.Min(cutoffHz, sampleRate * 0.45) / sampleRate);
        double k = 1 / Math.Clamp(resonance, 0.5, 4);
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return (v2, input - k * v1 - v2);
    }
}
