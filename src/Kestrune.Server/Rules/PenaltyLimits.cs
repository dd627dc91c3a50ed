namespace Kestrune.Server.Rules;

/// <summary>
/// How fast a record may honestly grow between two saves. Generous on purpose: a false penalty
/// throws away a real player's progress, a missed one only lets a cheat keep some cash.
/// </summary>
public sealed record PenaltyLimits
{
    /// <summary>Cash one save may add beyond play: the biggest cash pack twice over (two purchases before a save gets through).</summary>
    public int CashPerSave { get; init; } = 20_000;

    /// <summary>Cash that play can earn per second at most (rewards, bonuses and ads together).</summary>
    public double CashPerSecond { get; init; } = 2.0;

    /// <summary>Cash a single stage clear can pay at most, doubled bonuses included.</summary>
    public int CashPerClear { get; init; } = 1_000;

    /// <summary>The quickest a stage can be cleared.</summary>
    public double SecondsPerClear { get; init; } = 5.0;

    /// <summary>Clears any save may add regardless of time (clock skew, one clear in flight).</summary>
    public int ClearsPerSave { get; init; } = 2;
}
