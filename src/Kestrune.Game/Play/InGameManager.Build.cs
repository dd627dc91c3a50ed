using Kestrune.Engine;

namespace Kestrune.Game;

// The play steps of every stage build, around the builder's own.
public sealed partial class InGameManager
{
    partial void OnStageBuildBegin()
    {
        Unfreeze();
        isAlreadyStar = gameData?.GetStageClearInfo(stageInfo.Stage) is { IsClearInTime: true };
        StartStageInfo();
        if (timeLimitEffect is not null)
        {
            timeLimitEffect.Color = timeLimitEffect.Color.WithAlpha(0f);
        }

        if (gameData is not null)
        {
            gameData.CurrentStage = stageInfo.Stage;
            PPManager.SetCurrentStage(stageInfo.Stage);
        }

        UpdateUI();
    }

    partial void OnStageBuildEnd()
    {
        TrackForReplay(MovingBlocks());
        ReplayStartRecord();
        if ((gameData?.inGameMode ?? inGameMode) == GAME_MODE.NORMAL && gameData is not null)
        {
            OnProcessTutorialForStart();
        }
    }

    // Nothing to fall into: back to the lobby rather than an endless fall.
    /// <summary>The very first map of the visit is missing or broken: say so, then back to the lobby.</summary>
    partial void OnNoMapToBuild()
    {
        if (gameData is null)
        {
            return;
        }

        PopupManager.instance.ShowPopupMsgBox(MsgBoxTitleType.Alert, LocalizationManager.GetTranslation("UICommon/LBL_StageMissing"),
            PopupMsgBoxType.oneButton, _ => LeaveToLobby(), UISoundType.sfx_alert_popup);
    }

    // Blinking blocks keep their place; only turning blocks need their poses recorded.
    private IEnumerable<Transform> MovingBlocks()
    {
        if (obstacleRoot is null)
        {
            yield break;
        }

        foreach (Transform block in obstacleRoot.Transform.Children)
        {
            if (block.GetComponent<MyObstacleSetter>() is { attr: OBSTACLE_ATTRIBUTE.ROTATE or OBSTACLE_ATTRIBUTE.ROTATE_X or OBSTACLE_ATTRIBUTE.ROTATE_Z })
            {
                yield return block;
            }
        }
    }
}
