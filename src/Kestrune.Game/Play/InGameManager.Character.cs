using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

// What the falling character asks of the play manager: the jump flag, the bought boosts, the rule
// of the mode, the die and water effects, the respawn, and the clear and door events. These are the
// plainest forms that let the character play a stage; the full play flow (hearts, timer, tickers,
// replays, results) grows over them.
public sealed partial class InGameManager : IMyStageBounds
{
    /// <summary>One-shot jump request of the jump button; the character clears it when it passes it on.</summary>
    public bool isJump;

    /// <summary>The boosts bought in the current stage.</summary>
    public Dictionary<string, bool> buffDic = new();

    /// <summary>The rule of the current mode.</summary>
    public GameRule? rule;

    public MyCharacterController? characterCtrl;

    /// <summary>The countdown runs; a clear after it ran out is ignored.</summary>
    private bool isTimerRunning;

    private GameObject? _dieFx;
    private GameObject? _waterFx;

    Vector3 IMyStageBounds.MapSize => mapSize;

    float IMyStageBounds.StageMinHeight => stageMinHeight;

    partial void SpawnCharacter(Vector3 position)
    {
        characterCtrl ??= MyCharacterController.instance;
        characterCtrl?.Spawn(position);
    }

    /// <summary>The respawn after a death the rule did not take over: one second, then back at the start.</summary>
    public IEnumerator CoDieProcesse()
    {
        yield return new WaitForSeconds(1f);
        (characterCtrl ??= MyCharacterController.instance)?.OnResetPositionAndCamera();
        isPlaying = true;
        IsAlreadyStagePlayed = false;
        EventLog.Send("respawned");
    }

    /// <summary>The poof where the character died; a second one while the first shows is dropped.</summary>
    public IEnumerator ShowDieEffect(Vector3 position)
    {
        if (IsAlive(_dieFx) || Resources.Load<Prefab>(PlayerTemplates.DieEffect) is not { } template) yield break;
        var fx = Instantiate(template, position, Quaternion.Identity);
        _dieFx = fx;
        var player = fx.GetComponent<EffectPlayer>();
        player?.Play();
        yield return new WaitForSeconds(player?.Duration ?? PlayerEffects.DieDuration);
        player?.Pause();
        Destroy(fx);
    }

    /// <summary>The splash where the character landed in the goal water.</summary>
    public IEnumerator ShowWaterEffect(Vector3 position)
    {
        if (!IsAlive(_waterFx))
        {
            if (Resources.Load<Prefab>(PlayerTemplates.WaterEffect) is not { } template) yield break;
            _waterFx = Instantiate(template, position, Quaternion.Identity);
        }
        var fx = _waterFx!;
        fx.Transform.Position = position;
        var player = fx.GetComponent<EffectPlayer>();
        player?.Play();
        yield return new WaitForSeconds(player?.Duration ?? PlayerEffects.WaterDuration);
        player?.Pause();
        Destroy(fx);
    }

    /// <summary>Starts the countdown with a limit of this many seconds.</summary>
    public void InitTimer(int seconds) => isTimerRunning = true;

    /// <summary>The character landed in the goal water.</summary>
    public void OnProcessClear()
    {
        if (!isTimerRunning) return;
        rule?.ClearProccess();
        isPlaying = false;
        if (endDoor is not null) endDoor.SetActive(true);
        SoundManager.instance?.PlaySFX(UISoundType.sfx_char_water);
        EventLog.Send("cleared", ("stage", stageInfo.Stage), ("area", currentArea), ("time", 0f));
    }

    /// <summary>The character walked into the exit door after the clear.</summary>
    public void OnProcessEnterDoor()
    {
        MyDebug.Log("> OnProcessEnterDoor");
        rule?.EnterDoorProccess();
    }

    /// <summary>The jump button: the character jumps at its next physics step.</summary>
    public void OnJumpButtonClick()
    {
        isJump = true;
        SoundManager.instance?.PlaySFX(UISoundType.sfx_char_jump);
    }

    /// <summary>The view button: from the usual distance into the figure's own eyes and back.</summary>
    public void OnChangeViewButtonClick()
    {
        if (FindObjectOfType<MyCharacterCamera>() is not { } camera) return;
        camera.TargetDistance = camera.TargetDistance != 0f ? 0f : camera.DefaultDistance;
    }
}

/// <summary>The rule of a game mode, as far as the character's events reach it.</summary>
public abstract class GameRule
{
    /// <summary>True when the rule handles the death itself (no respawn by the play manager).</summary>
    public virtual bool DieProccess() => false;

    public virtual void ClearProccess() { }

    public virtual void EnterDoorProccess() { }
}
