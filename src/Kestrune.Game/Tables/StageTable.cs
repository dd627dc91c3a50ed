/*
 * Holds the stage rows of normal play and finds them by stage id or by chapter and stage number.
 * During a load, SetColumn notes where each named column sits, ApplyRow reads a row through those
 * positions into a StageInfo, and MarkReady sets the flag that LoadedOk reports. Lookups scan the
 * list from the top, and its order decides which stage counts as next.
 */
namespace Kestrune.Game;

public sealed class StageTable : DesignTable<StageTable>
{
    public int colChapter;
    public int colStage;
    public int colHeart;
    public int colTime;
    public int colRewardType;
    public int colRewardValue;
    public int colCameraFilterType;

    public List<StageInfo> StageInfoList { get; } = new();

    public bool IsReady { get; private set; }

    internal override bool LoadedOk => IsReady;

    internal override int RowCount => StageInfoList.Count;

    protected override string FileName => MyStrings.StageTableFileName;

    /// <summary>The stage by its id (20003 is stage 3 of chapter 2); empty when absent.</summary>
    public StageInfo GetStageInfo(int stage)
    {
        int i = IndexOf(stage);
        return i < 0 ? default : StageInfoList[i];
    }

    /// <summary>
    /// Builds the id from the two displayed numbers: chapter 2, stage 3 gives 2 * 10000 + 3 =
    /// 20003.
    /// </summary>
    public StageInfo GetStageInfo(int chapterUI, int stageUI) => GetStageInfo(chapterUI * 10000 + stageUI);

    /// <summary>
    /// The row after the stage in file order. The last row answers itself and an unknown id the
    /// first row, so "next" never runs off the table.
    /// </summary>
    public StageInfo GetNextStageInfo(int stage)
    {
        // An empty table has no first or last row to fall back on, so the indexing below would
        // throw.
        if (StageInfoList.Count == 0)
        {
            return default;
        }

        int i = IndexOf(stage);
        // Min holds the index on the last row: with 50 rows, index 49 gives 49 again, not 50.
        return i < 0 ? StageInfoList[0] : StageInfoList[Math.Min(i + 1, StageInfoList.Count - 1)];
    }

    public StageInfo GetNextStageInfo(int chapterUI, int stageUI) => GetNextStageInfo(chapterUI * 10000 + stageUI);

    private int IndexOf(int stage) => StageInfoList.FindIndex(s => s.Stage == stage);

    protected override void SetColumn(string name, int index)
    {
        // Names must match exactly; other headers are passed over, so the file may carry extra
        // columns.
        switch (name)
        {
            case "Chapter": colChapter = index; break;
            case "Stage": colStage = index; break;
            case "Heart": colHeart = index; break;
            case "Time": colTime = index; break;
            case "RewardType": colRewardType = index; break;
            case "RewardValue": colRewardValue = index; break;
            case "CameraFilterType": colCameraFilterType = index; break;
        }
    }

    protected override void ApplyRow(TableRow row)
    {
        int chapter = row.Int(colChapter, "Chapter");
        int stage = row.Int(colStage, "Stage");
        // The Chapter cell is an id on the same scale as Stage: 20000 and 20003 give ChapterUI 2
        // and StageUI 3. A cell that does not parse throws before Add runs, so no partial row
        // enters the list.
        StageInfoList.Add(new StageInfo(
            Chapter: chapter,
            ChapterUI: chapter / 10000,
            Stage: stage,
            StageUI: stage - chapter,
            Heart: row.Int(colHeart, "Heart"),
            Time: row.Int(colTime, "Time"),
            RewardType: row.Enum<RewardType>(colRewardType, "RewardType"),
            RewardValue: row.Int(colRewardValue, "RewardValue"),
            CameraFilterType: row.Enum<CameraFilterType>(colCameraFilterType, "CameraFilterType")));
    }

    protected override void MarkReady() => IsReady = true;
}
