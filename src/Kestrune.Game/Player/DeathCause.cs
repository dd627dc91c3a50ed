namespace Kestrune.Game;

/// <summary>What killed the character, as the "died" event names it.</summary>
public enum DeathCause
{
    Obstacle,
    Floor,
    Fall,
}

public static class DeathCauses
{
    public static string Name(DeathCause cause) => cause switch
    {
        DeathCause.Obstacle => "obstacle",
        DeathCause.Floor => "floor",
        _ => "fall",
    };
}
