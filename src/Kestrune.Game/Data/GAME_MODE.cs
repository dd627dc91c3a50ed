namespace Kestrune.Game;

/// <summary>The mode of a play; <c>HARDCORE</c> exists and has no rules of its own.</summary>
public enum GAME_MODE
{
    NORMAL = 0,
    TIME_ATTACK = 1,
    HARDCORE = 2,
}
