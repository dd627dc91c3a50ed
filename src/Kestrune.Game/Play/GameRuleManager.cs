namespace Kestrune.Game;

/// <summary>One rule per game mode, made on first use and kept for the whole run.</summary>
public sealed class GameRuleManager
{
    private static GameRuleManager? _instance;

    private readonly Dictionary<GAME_MODE, GameRule> _rules = new()
    {
        [GAME_MODE.NORMAL] = new NormalRule(),
        [GAME_MODE.HARDCORE] = new HardCoreRule(),
        [GAME_MODE.TIME_ATTACK] = new TimeAttackRule(),
    };

    public static GameRuleManager getInstance => _instance ??= new GameRuleManager();

    public GameRule? GetGameRule(GAME_MODE mode) => _rules.GetValueOrDefault(mode);
}
