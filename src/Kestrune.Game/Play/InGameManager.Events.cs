using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

// The events of an attempt that the character controller raises: death, clear and the door.
public sealed partial class InGameManager
{
    public const float RespawnDelay = 1f;

    public void OnProcessDie()
    {
        if (rule?.DieProccess() == true)
        {
            return;
        }

        StartCoroutine(CoDieProcesse());
    }

    /// <summary>Back at the start one second after a death that the rule left to the manager.</summary>
    public IEnumerator CoDieProcesse()
    {
        blockBG?.SetActive(true);
        yield return new WaitForSeconds(RespawnDelay);
        ReplayStartRecord();
        MyCharacterController.instance?.OnResetPositionAndCamera();
        isPlaying = true;
        IsAlreadyStagePlayed = false;
        blockBG?.SetActive(false);
        EventLog.Send("respawned", ("stage", stageInfo.Stage), ("area", currentArea));
    }

    public void OnProcessClear()
    {
        if (!isTimerRunning)
        {
            return;
        }

        rule?.ClearProccess();
        isPlaying = false;
        endDoor?.SetActive(true);
        ReplayStopRecord();
        PlaySfx(UISoundType.sfx_char_water);
        int areas = stageAreaInfo.AreaInfoList?.Count ?? 1;
        EventLog.Send("cleared", ("stage", stageInfo.Stage), ("area", currentArea), ("clear_time", accumPlayTime));
        if (currentArea < areas)
        {
            ShowStageClearTicker(true);
        }
        else
        {
            ShowStageClearTicker(false);
            RecordStageClear();
        }

        MyAnalytics.StageClear(stageInfo.Stage, currentArea, true);
        if (TutorialManager.instance is { } tutorial)
        {
            tutorial.ShowDoorGuideEffect();
            tutorial.ShowDoorArrowEffect();
        }

        if (gameData?.inGameMode == GAME_MODE.NORMAL)
        {
            OnProcessTutorialForDoor();
        }
    }

    private void RecordStageClear()
    {
        if (gameData is not { } data)
        {
            return;
        }

        if (!data.IsStageCleared(stageInfo.Stage))
        {
            MyAnalytics.StageClearUnique(stageInfo.Stage);
        }

        data.SetStageClearInfo(true, stageInfo.Stage, IsClearInTime || isAlreadyStar, (float)accumPlayTime);
        MyAuthManager.Instance?.ProcessStageLeaderboard();
        MyAuthManager.Instance?.ProcessAchievement();
        PPManager.SaveSaveUserInfo(data.SaveUserInfo.Copy());
    }

    public void OnProcessEnterDoor()
    {
        MyDebug.Log("> OnProcessEnterDoor");
        EventLog.Send("door_entered", ("stage", stageInfo.Stage), ("area", currentArea));
        rule?.EnterDoorProccess();
    }

    /// <summary>Leaves play for the lobby at once, dropping every routine of the play scene's manager.</summary>
    public void LeaveToLobby()
    {
        StopAllCoroutines();
        SceneManager.LoadScene(MyStrings.scLobby);
    }

    public void OnMoveToMainScene()
    {
        StopTimer();
        SceneManager.LoadScene(MyStrings.scLobby);
    }

    public void ResetCharacter() => MyCharacterController.instance?.OnResetPositionAndCamera();

    /// <summary>Stops the character motors (popups over a finished attempt).</summary>
    public static void Freeze() => MyKinematicCharacterSystem.AutoSimulation = false;

    public static void Unfreeze() => MyKinematicCharacterSystem.AutoSimulation = true;

    public static void PlaySfx(UISoundType sound) => SoundManager.instance?.PlaySFX(sound);

    /// <summary>A chapter whose table gives 0 hearts (the first) has no heart limit: the count then means nothing.</summary>
    public void ReportHearts() => EventLog.Send("hearts", ("count", Heart), ("unlimited", chapterInfo.Heart <= 0));

    public void ReportCash() => EventLog.Send("cash", ("value", gameData?.SaveUserInfo.Cash ?? 0));
}
