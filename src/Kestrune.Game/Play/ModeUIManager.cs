namespace Kestrune.Game;

/// <summary>Chooses the play layout of the current mode; made on first use and kept for the run.</summary>
public sealed class ModeUIManager
{
    private static ModeUIManager? _instance;

    public readonly Dictionary<GAME_MODE, InGameUIBase> uis = new()
    {
        [GAME_MODE.NORMAL] = new NormalModeUI(),
        [GAME_MODE.TIME_ATTACK] = new TimeModeUI(),
    };

    public static ModeUIManager getInstance => _instance ??= new ModeUIManager();

    private InGameUIBase? Current => uis.GetValueOrDefault(GameData.instance?.inGameMode ?? GAME_MODE.NORMAL);

    public void InitUI(InGameManager manager, int stage) => Current?.InitUI(manager, stage);

    public void UpdateUI() => Current?.UpdateUI();

    public void UpdateTimer(float deltaTime)
    {
    }
}
