namespace Kestrune.Content;

/// <summary>
/// How hard one generated course is. Difficulty 1 (chapter 1) is gentle and difficulty 10 hard;
/// inside a chapter the later maps lean a little harder. Every knob follows one number t in 0..1.
/// </summary>
public sealed record CourseProfile(float T)
{
    public static CourseProfile For(int difficult, int map, int mapsInChapter)
    {
        var inChapter = mapsInChapter > 1 ? (map - 1) / (float)(mapsInChapter - 1) : 0f;
        return new CourseProfile(Math.Clamp((difficult - 1 + 0.6f * inChapter) / 9.6f, 0f, 1f));
    }

    public int BaseHeight => 7 + (int)MathF.Round(9f * T);

    /// <summary>Side of the square hole that each plate leaves open.</summary>
    public float HoleSize => 12f - 6.5f * T;

    public float TopHoleSize => 8f - 2f * T;

    public float WaterSize => 12f - 5f * T;

    /// <summary>Chance that a storey gets a layer of blocks at all.</summary>
    public float LayerChance => 0.7f + 0.3f * T;

    public int ScatterCount => 3 + (int)MathF.Round(8f * T);

    public float BlinkChance => 0.05f + 0.45f * T;

    public float SafeChance => 0.35f - 0.2f * T;

    /// <summary>Degrees a second of turning blocks.</summary>
    public float TurnSpeed => 35f + 70f * T;

    public float BlinkPeriod => 1.6f - 0.8f * T;

    /// <summary>Weights of the layer kinds: plate with a hole, bars, scattered blocks, spinner, paddles.</summary>
    public float[] LayerWeights => [1f, 0.6f + 0.4f * T, 0.3f + 0.9f * T, T < 0.1f ? 0f : 1.2f * T, T < 0.35f ? 0f : T];
}
