namespace Kestrune.Game;

/// <summary>
/// What the game data needs of the play manager while a stage runs: the stage being played and
/// the new-record flag of the clear. The play scene's manager implements it; no play scene, no
/// such object.
/// </summary>
public interface IInGamePlay
{
    StageInfo stageInfo { get; }

    bool isNewRecored { get; set; }
}
