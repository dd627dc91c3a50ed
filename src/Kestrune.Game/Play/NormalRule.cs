/*
 * Runs chapter play on top of the play manager, which holds the live state such as hearts, the
 * current area and the playing flag. Init resolves the saved stage into its tables and builds the
 * first area; deaths and timeouts then stop the attempt and may offer a revive. Popup answers are
 * queued to the main thread, pass the IsLive check, and end in Resume, a second offer or the
 * lobby.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Chapter play: a stage of one or more areas, hearts spent on deaths, the chapter's time limit and
/// star time, stage and chapter rewards at the last door.
/// </summary>
public sealed partial class NormalRule : GameRule
{
    public InGameManager? inGameMgr;
    /// <summary>
    /// Init sets this to 1; GoToNextArea advances the manager's currentArea instead.
    /// </summary>
    public int currentArea;
    public bool isGetChapterClearReward;
    public bool isGetStageClearReward;
    public ChapterInfo chapterInfo;
    public StageInfo stageInfo;
    public StageAreaInfo stageAreaInfo;
    public AreaInfo areaInfo;

    public override void Init()
    {
        currentArea = 1;
        inGameMgr = InGameManager.instance;
        isGetChapterClearReward = false;
        isGetStageClearReward = false;
        if (inGameMgr is null || GameData.instance is not { } data)
        {
            MyDebug.LogError("NormalRule.Init: no play manager or game data.");
            return;
        }

        if (UIHeartInfo.instance is { } hearts)
        {
            hearts.chpaterUI = inGameMgr.chapterInfo.ChapterUI;
            hearts.Init();
        }

        // Each lookup feeds the next: the saved stage gives the chapter through ChapterUI and the
        // area list through Stage, and play begins at the list's first entry.
        stageInfo = StageTable.instance!.GetStageInfo(data.CurrentStage);
        chapterInfo = ChapterTable.instance!.GetChapterInfo(stageInfo.ChapterUI);
        stageAreaInfo = AreaTable.instance!.GetStageAreaInfo(stageInfo.Stage);
        areaInfo = stageAreaInfo.AreaInfoList[0];
        inGameMgr.SetStage(areaInfo.Theme, areaInfo.Difficult, areaInfo.Map);
    }

    /// <summary>
    /// Returns true when the heart popup has taken over. With a chapter limit and one heart left, a
    /// death brings Heart to 0 and opens the popup; with two left it returns false. A chapter whose
    /// Heart is 0 still counts deaths down but does not open it.
    /// </summary>
    public override bool DieProccess()
    {
        if (inGameMgr is not { } mgr)
        {
            return false;
        }

        mgr.isPlaying = false;
        mgr.ReplayStopRecord();
        mgr.IsAlreadyStagePlayed = true;
        InGameManager.PlaySfx(UISoundType.sfx_stage_fail);
        mgr.Heart -= 1;
        mgr.ReportHearts();
        UIHeartInfo.instance?.UpdateUI();

        bool takenOver = false;
        if (mgr.chapterInfo.Heart != 0 && mgr.Heart <= 0)
        {
            PopupManager.instance.ShowPopupAdsReward("UICommon/LBL_NeedHeart", "UICommon/BTN_ChargeHeart", true,
                watched => MainThreadDispatcher.Enqueue(() => OnHeartAdAnswered(watched)));
            takenOver = true;
        }

        MyAnalytics.StageClear(mgr.stageInfo.Stage, mgr.currentArea, false);
        return takenOver;
    }

    private void OnHeartAdAnswered(bool watched)
    {
        if (!IsLive(out InGameManager mgr))
        {
            return;
        }

        if (watched)
        {
            mgr.ChargeHeart();
            mgr.ReportHearts();
            UIHeartInfo.instance?.UpdateUI();
            Resume(mgr);
            return;
        }

        // A declined ad leads to this second offer. Its answer arrives later still, so the scene
        // is checked again before resuming or leaving for the lobby.
        PopupManager.instance.ShowPopupChargeHeart(revived => MainThreadDispatcher.Enqueue(() =>
        {
            if (!IsLive(out InGameManager live))
            {
                return;
            }

            if (revived)
            {
                Resume(live);
            }
            else
            {
                live.LeaveToLobby();
            }
        }));
    }

    public override void TimeOver()
    {
        InGameManager.PlaySfx(UISoundType.sfx_stage_fail);
        PopupManager.instance.ShowPopupAdsReward("UICommon/LBL_NeedTime", "UICommon/LBL_ChargeTime", true,
            watched => MainThreadDispatcher.Enqueue(() => OnTimeAdAnswered(watched)));
    }

    private void OnTimeAdAnswered(bool watched)
    {
        if (!IsLive(out InGameManager mgr))
        {
            return;
        }

        if (watched)
        {
            mgr.AddTimer(0);
            UIHeartInfo.instance?.UpdateUI();
            Resume(mgr);
            return;
        }

        PopupManager.instance.ShowPopupChargeTime(revived => MainThreadDispatcher.Enqueue(() =>
        {
            if (!IsLive(out InGameManager live))
            {
                return;
            }

            if (revived)
            {
                Resume(live);
            }
            else
            {
                live.LeaveToLobby();
            }
        }));
    }

    /// <summary>Back to a live attempt from the start of the area after a revive.</summary>
    private static void Resume(InGameManager mgr)
    {
        // Recording and the character's reset come before isPlaying is raised. Clearing
        // IsAlreadyStagePlayed undoes the mark that DieProccess set.
        mgr.ReplayStartRecord();
        mgr.ResetCharacter();
        mgr.isPlaying = true;
        mgr.IsAlreadyStagePlayed = false;
    }

    // Popup answers can come after the play scene is gone (a scene load closes every popup); those
    // answers are dropped.
    private bool IsLive(out InGameManager mgr)
    {
        // Assigned even when the answer is false, and possibly null then, so callers may use mgr
        // only after a true result.
        mgr = inGameMgr!;
        return inGameMgr is not null && InGameManager.instance == inGameMgr;
    }
}
