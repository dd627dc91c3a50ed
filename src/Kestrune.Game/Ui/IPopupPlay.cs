namespace Kestrune.Game;

/// <summary>
/// What the back key and the popups around play ask of the play scene's manager: the replay, the
/// way back to the lobby, recharges and the figures of the finished run. The play scene's manager
/// implements it; outside play there is no such object and the popups skip those steps.
/// </summary>
public interface IPopupPlay : IInGamePlay
{
    /// <summary>A replay of the last attempt is being played back.</summary>
    bool IsInReplay { get; }

    int currentArea { get; }

    /// <summary>Seconds the run took (the clear time shown in the result).</summary>
    float accumPlayTime { get; }

    bool isRevive { get; set; }

    bool IsClearInTime();

    void ReplayStopRecord();

    void StartReplay();

    void OnMoveToMainScene();

    /// <summary>Full hearts of the chapter, with the revive bonuses.</summary>
    void ChargeHeart();

    void ChargeHeart(int addHeart);

    /// <summary>0 restarts the stage timer from the chapter time.</summary>
    void AddTimer(float addTime);
}
