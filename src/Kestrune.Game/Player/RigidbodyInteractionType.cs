namespace Kestrune.Game;

public enum RigidbodyInteractionType
{
    None = 0,
    /// <summary>Dynamic bodies are passed through.</summary>
    Kinematic = 1,
    /// <summary>Dynamic bodies are pushed and push back.</summary>
    SimulatedDynamic = 2,
}
