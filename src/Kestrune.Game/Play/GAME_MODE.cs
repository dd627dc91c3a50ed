namespace Kestrune.Game;

/// <summary>The mode of a play visit; selects the rule and the play layout.</summary>
public enum GAME_MODE
{
    NORMAL = 0,
    TIME_ATTACK = 1,
    HARDCORE = 2,
}
