/*
 * Advances a normal-mode run, either to another area of the stage the play manager holds or to the
 * first area of the following stage with the per-stage state reset. Both paths write the chosen
 * entries into the manager first and call SetStage last, because its arguments are read from
 * areaInfo. The stage move can put an interstitial ad in between; the build and the unfreeze then
 * happen in the ad's callback, queued to the main thread, and otherwise directly.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

// Moving on: the next area of the same stage, or the next stage with fresh hearts and boosts.
public sealed partial class NormalRule
{
    public void GoToNextArea()
    {
        if (inGameMgr is not { } mgr)
        {
            return;
        }

        // currentArea counts from 1 and the list from 0: leaving area 1 gives 2 and reads index 1.
        // The caller must know that another area remains.
        mgr.currentArea += 1;
        mgr.areaInfo = mgr.stageAreaInfo.AreaInfoList[mgr.currentArea - 1];
        mgr.SetStage(mgr.areaInfo.Theme, mgr.areaInfo.Difficult, mgr.areaInfo.Map);
    }

    public override void GoToNextStage()
    {
        if (inGameMgr is not { } mgr || GameData.instance is not { } data)
        {
            return;
        }

        mgr.isPlaying = true;
        mgr.IsAlreadyStagePlayed = false;
        mgr.accumPlayTime = 0;
        mgr.isRevive = false;
        mgr.ResetTimeText();
        mgr.currentArea = 1;
        // Read before stageInfo is replaced, since the lookup below and the ad's analytics event
        // both need the stage just left.
        int oldStage = mgr.stageInfo.Stage;
        StageTable stages = StageTable.instance!;
        mgr.stageInfo = stages.GetNextStageInfo(oldStage);
        mgr.chapterInfo = ChapterTable.instance!.GetChapterInfo(mgr.stageInfo.ChapterUI);
        mgr.stageAreaInfo = AreaTable.instance!.GetStageAreaInfo(mgr.stageInfo.Stage);
        mgr.areaInfo = mgr.stageAreaInfo.AreaInfoList[0];
        mgr.Heart = mgr.InitialHearts();
        mgr.ReportHearts();
        if (UIHeartInfo.instance is { } hearts)
        {
            hearts.chpaterUI = mgr.chapterInfo.ChapterUI;
            hearts.Init();
        }

        mgr.ResetBuffs();

        // Looks one stage past the one being entered: leaving stage n, the ad depends on the stage
        // after n's successor having no reward or already being cleared.
        StageInfo after = stages.GetNextStageInfo(mgr.stageInfo.Stage);
        bool afterOpen = after.RewardType == RewardType.None || data.GetStageClearInfo(after.Stage) is not null;
        if (MyAdsManager.Instance is { } ads && ads.IsReadyInterstitialAds() && data.CanShowInterstitial()
            && afterOpen && !data.SaveUserInfo.IsPurchaseNoAds)
        {
            MainThreadDispatcher.Enqueue(() => ads.ShowInterstitialAds(result => MainThreadDispatcher.Enqueue(() =>
            {
                if (!IsLive(out InGameManager live))
                {
                    return;
                }

                // Whatever the network reports, the next stage is built: an answer other than a
                // failure or a close would otherwise leave the player in front of an empty course.
                live.SetStage(live.areaInfo.Theme, live.areaInfo.Difficult, live.areaInfo.Map);

                if (result == AdWatchResult.Closed)
                {
                    MyAnalytics.AdWatchInterstitial("stage_clear", oldStage);
                }

                InGameManager.Unfreeze();
            })));
            return;
        }

        InGameManager.Unfreeze();
        mgr.SetStage(mgr.areaInfo.Theme, mgr.areaInfo.Difficult, mgr.areaInfo.Map);
    }
}
