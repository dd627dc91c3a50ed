namespace Kestrune.Game;

/// <summary>
/// What the events of an attempt mean in one game mode. One object per mode serves every visit of
/// the play scene, so <see cref="Init"/> resets everything a rule uses.
/// </summary>
public abstract class GameRule
{
    /// <summary>Maps cleared in the current run (the time-attack score).</summary>
    public int accumStage;

    public virtual void Init()
    {
    }

    /// <summary>True when the rule has taken the death over and the manager must not respawn the character.</summary>
    public virtual bool DieProccess() => false;

    public virtual void TimeOver()
    {
    }

    public virtual void GoToNextStage()
    {
    }

    public virtual void EnterDoorProccess()
    {
    }

    public virtual void ClearProccess()
    {
    }

    public virtual int GetCuurentStage() => 0;
}
