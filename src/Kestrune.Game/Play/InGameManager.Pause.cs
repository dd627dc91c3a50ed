/*
 * Runs the pause dialog and the way out of play. OnPauseButtonClick stops game time and opens the
 * dialog, whose answer is queued to the main thread and handled by OnPauseAnswered. From there
 * NORMAL leaves directly, while the other modes compare the rule's accumStage with the saved best
 * and may send it before leaving.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

// The pause dialog: game time stands still until it is answered; confirming leaves for the lobby
// (a time-attack run first sends a new best to the ranking).
public sealed partial class InGameManager
{
    public void OnPauseButtonClick()
    {
        PlaySfx(UISoundType.sfx_normal_btn);
        Time.TimeScale = 0f;
        PopupManager.instance.ShowPopupMsgBox(MsgBoxTitleType.Notice, LocalizationManager.GetTranslation("UICommon/LBL_GoToLobby"),
            PopupMsgBoxType.twoButton, confirmed => MainThreadDispatcher.Enqueue(() => OnPauseAnswered(confirmed)), UISoundType.None);
    }

    private void OnPauseAnswered(bool confirmed)
    {
        // Restored before any check, so time runs again after a refusal too, or when another
        // manager has taken this one's place.
        Time.TimeScale = 1f;
        if (!confirmed || instance != this)
        {
            return;
        }

        if (gameData?.inGameMode == GAME_MODE.NORMAL)
        {
            ReplayStopRecord();
            OnMoveToMainScene();
            return;
        }

        int score = rule?.accumStage ?? 0;
        GameData? data = gameData;
        // Only a strictly higher score is sent: with a best of 7, a run of 7 leaves at once and a
        // run of 8 goes to the ranking.
        if (data is not null && data.SaveUserInfo.BestClearTimeModeStage < score && MyNetManager.Instance is { } net)
        {
            PopupManager.instance.ShowLoading();
            // On this path the lobby loads only after the player closes the result or connection
            // popup.
            net.UpdateModeScore(1, score, result => MainThreadDispatcher.Enqueue(() =>
            {
                PopupManager.instance.HideLoading();
                if (result.ErrorCode != Kestrune.Protocol.NetErrorCode.Success)
                {
                    PopupManager.instance.ShowPopupInternetNotCoonnected(_ => SceneManager.LoadScene(MyStrings.scLobby));
                }
                else
                {
                    PopupManager.instance.ShowPopupTimeModeResult(score, true, _ => OnMoveToMainScene());
                }
            }));
        }
        else
        {
            OnMoveToMainScene();
        }

        // Reached on both paths, without waiting for the queued ranking answer.
        if (data is not null)
        {
            PPManager.SaveSaveUserInfo(data.SaveUserInfo.Copy());
        }
    }
}
