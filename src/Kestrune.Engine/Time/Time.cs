namespace Kestrune.Engine;

/// <summary>Game time of the running frame. Scaled time stops when <see cref="TimeScale"/> is 0; unscaled time never does.</summary>
public static class Time
{
    private static TimeState S => EngineContext.Current.Clock;

    /// <summary>Seconds of scaled time this frame. Inside FixedUpdate it is the fixed step itself: the
    /// time scale changes how often steps come, not how much game time each one covers.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float Now => S.InFixedStep ? S.FixedNow : S.Now;

    public static float UnscaledNow => S.UnscaledNow;

    public static float FixedDeltaTime => S.FixedDeltaTime;

    public static float FixedNow => S.FixedNow;

    public static int FrameCount => S.FrameCount;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Fraction of the current fixed step that has elapsed, for interpolating between physics steps.</summary>
    public static float FixedAlpha => S.FixedDeltaTime <= 0f ? 1f : Math.Clamp(S.Accumulator / S.FixedDeltaTime, 0f, 1f);
}
