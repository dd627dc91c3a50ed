namespace Kestrune.Game;

public enum StepHandlingMethod
{
    None = 0,
    Standard = 1,
    /// <summary>Also probes a minimum step depth ahead, for steps the first probe misses.</summary>
    Extra = 2,
}
