namespace Kestrune.Engine;

/// <summary>The clock the frame loop advances; one per engine context.</summary>
internal sealed class TimeState
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>A frame longer than this is treated as this long, so a stall does not fire a burst of fixed steps.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float Now;
    public float UnscaledNow;
    public float FixedNow;
    public float FixedDeltaTime = DefaultFixedStep;
    public float TimeScale = 1f;
    public float Accumulator;
    public int FrameCount;
    public bool InFixedStep;

    public void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledNow += unscaledDelta;
        DeltaTime = MathF.Min(unscaledDelta, MaxFrameDelta) * TimeScale;
        Now += DeltaTime;
        Accumulator += DeltaTime;
    }
}
