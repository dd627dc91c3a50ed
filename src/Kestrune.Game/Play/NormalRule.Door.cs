/*
 * Takes the player from the exit door to the next area, the next stage or the lobby.
 * EnterDoorProccess freezes the game and shows a result popup; on the last area it first pays the
 * chapter and stage rewards. The two pay methods record what was paid in isGetChapterClearReward
 * and isGetStageClearReward, and the popup chain reads these flags to choose its next step. Popup
 * answers are queued through MainThreadDispatcher, not handled inside the popup's callback.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

// The exit door: the next area, or the rewards and the result popups of the stage's last area.
public sealed partial class NormalRule
{
    public const int StagesPerChapter = 10;

    public override void EnterDoorProccess()
    {
        if (inGameMgr is not { } mgr || GameData.instance is not { } data)
        {
            return;
        }

        mgr.IsAlreadyStagePlayed = true;
        // Areas count from 1, so with three areas the doors of 1 and 2 lead on and the door of 3
        // ends the stage.
        if (mgr.currentArea < mgr.stageAreaInfo.AreaInfoList.Count)
        {
            InGameManager.Freeze();
            PopupManager.instance.ShowPopupSingleResult(true, true,
                goOn => MainThreadDispatcher.Enqueue(() => OnAreaResult(goOn)), UISoundType.sfx_stage_clear);
        }
        else
        {
            // Both payments come before the popup choice, which depends on the flags and claims
            // they set.
            PayChapterReward(mgr, data);
            PayStageReward(mgr, data);
            InGameManager.Freeze();
            ShowChapterClearPopupProccess(mgr, data);
        }

        TutorialManager.instance?.DestroyMe();
    }

    private void OnAreaResult(bool goOn)
    {
        if (!IsLive(out InGameManager mgr))
        {
            return;
        }

        // Done for either answer, before leaving or building the next area.
        mgr.ResetCharacter();
        if (!goOn)
        {
            InGameManager.Unfreeze();
            mgr.LeaveToLobby();
            return;
        }

        // The next area is set up while the game is still frozen; play is switched on only after
        // that.
        GoToNextArea();
        InGameManager.Unfreeze();
        mgr.isPlaying = true;
        mgr.IsAlreadyStagePlayed = false;
    }

    private void PayChapterReward(InGameManager mgr, GameData data)
    {
        StageInfo stage = mgr.stageInfo;
        // The claim stored below makes this test fail next time, so the chapter reward is paid
        // once. The flag is set in both branches so that no value from an earlier door remains.
        if (!data.IsClaimedChapterClearReward(stage.Chapter) && AllClearCheck(data, stage.Stage))
        {
            isGetChapterClearReward = true;
            int amount = mgr.chapterInfo.ClearRewardValue;
            data.AddCash(amount);
            data.AddClearChapterRewardClaimed(stage.Chapter);
            MyAnalytics.EarnVirtualCurrency("chapter_star_bonus", RewardType.Cash, amount, stage.Stage, mgr.currentArea);
        }
        else
        {
            isGetChapterClearReward = false;
        }
    }

    private void PayStageReward(InGameManager mgr, GameData data)
    {
        StageInfo stage = mgr.stageInfo;
        // A stage whose reward type is None pays nothing and sets the flag to false, which also
        // skips the reward popup.
        if (data.IsNewStageClear(stage) && stage.RewardType != RewardType.None)
        {
            isGetStageClearReward = true;
            data.AddCash(stage.RewardValue);
            data.AddClearStageRewardClaimed(stage.Stage);
            MyAnalytics.EarnVirtualCurrency("stage_clear", RewardType.Cash, stage.RewardValue, stage.Stage, mgr.currentArea);
        }
        else
        {
            isGetStageClearReward = false;
        }
    }

    /// <summary>Every stage of the chapter holds its star.</summary>
    public static bool AllClearCheck(GameData data, int stage)
    {
        // Finds the first stage of the chapter: 20007 gives 20007 - 6 = 20001, and the loop then
        // checks 20001 to 20010. Subtracting 1 before the remainder makes the first stage map to
        // itself.
        int first = stage - ((stage - 1) % 10000);
        int starred = 0;
        for (int s = first; s < first + StagesPerChapter; s++)
        {
            if (data.GetStageClearInfo(s) is { IsClearInTime: true })
            {
                starred++;
            }
        }

        return starred == StagesPerChapter;
    }

    // The reward of the door has been paid already, so a chapter whose reward was paid just now
    // counts as claimed here and meets the single result first.
    private void ShowChapterClearPopupProccess(InGameManager mgr, GameData data)
    {
        StageInfo stage = mgr.stageInfo;
        // The order matters: a chapter that is not newly cleared is settled first, then the
        // claimed reward, and only then the stars.
        if (!data.IsNewChapterClear(stage))
        {
            ShowSingleResult(goOn => AfterSingleResultA(goOn));
        }
        else if (data.IsClaimedChapterClearReward(stage.Chapter))
        {
            ShowSingleResult(_ => AfterSingleResultB());
        }
        else if (AllClearCheck(data, stage.Stage))
        {
            if (isGetChapterClearReward)
            {
                ShowChapterPopup();
            }
        }
        else
        {
            ShowSingleResult(goOn => AfterSingleResultC(goOn));
        }
    }

    private void ShowSingleResult(Action<bool> then)
        => PopupManager.instance.ShowPopupSingleResult(true, false,
            result => MainThreadDispatcher.Enqueue(() =>
            {
                // The popup may be answered after the rule is no longer live; the answer is then
                // dropped.
                if (IsLive(out _))
                {
                    then(result);
                }
            }), UISoundType.sfx_stage_clear);

    // Not a new chapter clear.
    private void AfterSingleResultA(bool goOn)
    {
        if (!goOn)
        {
            LoadLobby(chapterClear: false);
            return;
        }

        InGameManager.Unfreeze();
        // The chapter popup wins when both rewards were paid. The stage's cash was already added
        // in PayStageReward, so skipping its popup loses only the message.
        if (isGetChapterClearReward)
        {
            ShowChapterPopup();
        }
        else if (isGetStageClearReward)
        {
            // Stage 20009 gives 9 and goes on to the next stage; 20010 gives 10, the chapter's
            // last, and returns to the lobby.
            ShowStageRewardThenNext();
        }
        else if (inGameMgr!.stageInfo.Stage % 10000 != StagesPerChapter)
        {
            inGameMgr.ResetCharacter();
            GoToNextStage();
        }
        else
        {
            LoadLobby(chapterClear: true);
        }
    }

    // A new chapter clear whose reward was claimed before.
    private void AfterSingleResultB()
    {
        InGameManager.Unfreeze();
        if (isGetChapterClearReward)
        {
            ShowChapterPopup();
        }
        else
        {
            LoadLobby(chapterClear: true);
        }
    }

    // A new chapter clear without every star.
    private void AfterSingleResultC(bool goOn)
    {
        if (!goOn)
        {
            // Shows an amount of 0, unlike ShowStageRewardThenNext, and leads to the lobby instead
            // of the next stage.
            PopupManager.instance.ShowPopupStageClear(0, _ => MainThreadDispatcher.Enqueue(() =>
            {
                InGameManager.Unfreeze();
                LoadLobby(chapterClear: true);
            }));
            return;
        }

        if (isGetStageClearReward)
        {
            ShowStageRewardThenNext();
        }
        else
        {
            InGameManager.Unfreeze();
            LoadLobby(chapterClear: true);
        }
    }

    /// <summary>
    /// Only displays the amount; the cash was added at the door. The next stage follows once the
    /// popup is answered, if the rule is still live.
    /// </summary>
    private void ShowStageRewardThenNext()
        => PopupManager.instance.ShowPopupStageClear(inGameMgr!.stageInfo.RewardValue, _ => MainThreadDispatcher.Enqueue(() =>
        {
            if (!IsLive(out InGameManager mgr))
            {
                return;
            }

            mgr.ResetCharacter();
            GoToNextStage();
        }));

    /// <summary>
    /// Ends in the lobby, never in the next stage, and like the stage popup pays nothing itself.
    /// </summary>
    private void ShowChapterPopup()
        => PopupManager.instance.ShowPopupChapterClear(inGameMgr!.chapterInfo.ClearRewardValue, _ => MainThreadDispatcher.Enqueue(() =>
        {
            InGameManager.PlaySfx(UISoundType.sfx_bonus);
            LoadLobby(chapterClear: true);
        }));

    private static void LoadLobby(bool chapterClear)
    {
        // Written before the scene change, and also when false, so that a true from an earlier
        // clear does not carry over.
        if (GameData.instance is { } data)
        {
            data.IsChapterClear = chapterClear;
        }

        SceneManager.LoadScene(MyStrings.scLobby);
    }
}
