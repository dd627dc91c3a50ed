/*
 * Keeps the per-stage clear entries and the claimed-reward lists of the live record.
 * SetStageClearInfo does the main write: it replaces the stage's entry, opens the following stage
 * and stores the record, and the queries search the same lists. A stage has at most one entry
 * added here, and an entry alone does not count as cleared, because IsStageCleared also needs its
 * IsClear flag.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class GameData
{
    public StageClearInfo? GetStageClearInfo(int stageNum)
    {
        foreach (StageClearInfo info in SaveUserInfo.StageClearInfoList)
        {
            if (info.StageNum == stageNum)
            {
                return info;
            }
        }

        return null;
    }

    /// <summary>
    /// Records a clear: keeps the best time, takes the star flag as given, moves the entry to the end
    /// of the list and opens the next stage. Tells the play manager whether the clear is a new record.
    /// </summary>
    public void SetStageClearInfo(bool isClear, int stageNum, bool isClearInTime, float clearTime)
    {
        List<StageClearInfo> list = SaveUserInfo.StageClearInfoList;
        IInGamePlay? play = FindObjectOfType<IInGamePlay>();
        int index = list.FindIndex(s => s.StageNum == stageNum);
        if (index < 0)
        {
            list.Add(new StageClearInfo(stageNum, isClear, isClearInTime, clearTime));
            if (play is not null)
            {
                play.isNewRecored = true;
            }
        }
        else
        {
            // The old best is read before the entry is removed. With a best of 42.5, a clear in 40
            // is a new record and 40 is kept; a clear in 42.5 or 50 is not, and 42.5 stays.
            float best = list[index].ClearTime;
            if (play is not null)
            {
                play.isNewRecored = clearTime < best;
            }

            list.RemoveAt(index);
            list.Add(new StageClearInfo(stageNum, isClear, isClearInTime, Math.Min(best, clearTime)));
        }

        if (StageTable.instance is { } stages)
        {
            int next = stages.GetNextStageInfo(stageNum).Stage;
            // A stage number of 0 counts as no next stage. The Exists test keeps a replay from
            // adding a second, uncleared entry for a stage that is already open.
            if (next != 0 && !list.Exists(s => s.StageNum == next))
            {
                list.Add(StageClearInfo.Unlocked(next));
            }
        }
        else
        {
            MyDebug.LogError("SetStageClearInfo: the stage table is not loaded; the next stage stays locked.");
        }

        SaveRecord();
        PPManager.SetMaxClearStage(stageNum);
    }

    public bool IsStageCleared(int stageNum) => GetStageClearInfo(stageNum) is { IsClear: true };

    public int GetStageClearCount() => SaveUserInfo.StageClearInfoList.Count(s => s.IsClear);

    /// <summary>True on the last stage of a chapter while the next chapter's first stage is not cleared.</summary>
    public bool IsNewChapterClear(StageInfo currentStageInfo)
    {
        if (StageTable.instance is not { } stages)
        {
            return false;
        }

        StageInfo next = stages.GetNextStageInfo(currentStageInfo.Stage);
        return next.ChapterUI != currentStageInfo.ChapterUI && !IsStageCleared(next.Stage);
    }

    /// <summary>
    /// New here means that the stage's reward has not been claimed; the clear entries are not
    /// consulted.
    /// </summary>
    public bool IsNewStageClear(StageInfo currentStageInfo) => !SaveUserInfo.ClearStageRewardClaimedList.Contains(currentStageInfo.Stage);

    public void AddClearStageRewardClaimed(int stage)
    {
        // A repeated claim changes nothing and writes nothing, so each stage stands in the list
        // once.
        if (!SaveUserInfo.ClearStageRewardClaimedList.Contains(stage))
        {
            SaveUserInfo.ClearStageRewardClaimedList.Add(stage);
            SaveRecordAndFlush();
        }
    }

    public void AddClearChapterRewardClaimed(int chapter)
    {
        if (!SaveUserInfo.ClearChapterRewardClaimedList.Contains(chapter))
        {
            SaveUserInfo.ClearChapterRewardClaimedList.Add(chapter);
            SaveRecordAndFlush();
        }
    }

    public bool IsClaimedChapterClearReward(int chapter) => SaveUserInfo.ClearChapterRewardClaimedList.Contains(chapter);

    public int GetCurrentChapter() => PPManager.GetCurrentChapter();
}
