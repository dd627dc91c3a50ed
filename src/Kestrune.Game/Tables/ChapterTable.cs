/*
 * Holds one entry per chapter with its limits, unlock conditions and clear reward, read from a
 * packaged sheet. The base class passes the header to SetColumn before any row reaches ApplyRow,
 * which also derives the shown chapter number that GetChapterInfo searches by. Other start-up code
 * waits for this table, so IsReady must stay false until every row has been read.
 */
namespace Kestrune.Game;

public sealed class ChapterTable : DesignTable<ChapterTable>
{
    /// <summary>
    /// These stay 0 until the header has been read, so InitColumn has to run before ApplyRow.
    /// </summary>
    public int colChapter;
    public int colMaxStage;
    public int colHeart;
    public int colTime;
    public int colStarTime;
    public int colOpen;
    public int colUnlockChapter;
    public int colUnlockStage;
    public int colClearRewardType;
    public int colClearRewardValue;
    public int colCameraFilterType;

    /// <summary>Kept for the sheet's "Localization" column, which the game does not read.</summary>
    public int colLocalization;

    public List<ChapterInfo> ChapterInfoList { get; } = new();

    public bool IsReady { get; private set; }

    internal override bool LoadedOk => IsReady;

    internal override int RowCount => ChapterInfoList.Count;

    protected override string FileName => MyStrings.ChapterTableFileName;

    /// <summary>The chapter by its shown number (1 for chapter id 10000); empty when absent.</summary>
    public ChapterInfo GetChapterInfo(int chapterUI)
    {
        foreach (ChapterInfo info in ChapterInfoList)
        {
            // Compares the shown number, not the id, so passing 10000 would not find chapter id
            // 10000. If two ids share a shown number, the earlier row is returned.
            if (info.ChapterUI == chapterUI)
            {
                return info;
            }
        }

        // An empty value has ChapterUI 0, which lets a caller that asked for 1 or higher tell it
        // from a real chapter.
        return default;
    }

    protected override void SetColumn(string name, int index)
    {
        // A new sheet column needs a field, a case here and a read in ApplyRow; without the case
        // its index would stay 0 and the first cell would be read.
        switch (name)
        {
            case "Chapter": colChapter = index; break;
            case "MaxStage": colMaxStage = index; break;
            case "Heart": colHeart = index; break;
            case "Time": colTime = index; break;
            case "StarTime": colStarTime = index; break;
            case "Open": colOpen = index; break;
            case "UnlockChapter": colUnlockChapter = index; break;
            case "UnlockStage": colUnlockStage = index; break;
            case "ClearRewardType": colClearRewardType = index; break;
            case "ClearRewardValue": colClearRewardValue = index; break;
            case "CameraFilterType": colCameraFilterType = index; break;
        }
    }

    protected override void ApplyRow(TableRow row)
    {
        // Read once because two fields use it: 20000 is kept as Chapter and, by integer division,
        // gives ChapterUI 2.
        int chapter = row.Int(colChapter, "Chapter");
        // Cells are read in the order written, so a row with several bad cells reports the first
        // of them, and the chapter is not added.
        ChapterInfoList.Add(new ChapterInfo(
            Chapter: chapter,
            ChapterUI: chapter / 10000,
            MaxStage: row.Int(colMaxStage, "MaxStage"),
            Heart: row.Int(colHeart, "Heart"),
            Time: row.Int(colTime, "Time"),
            StarTime: row.Int(colStarTime, "StarTime"),
            Open: row.Bool(colOpen, "Open"),
            UnlockChapter: row.Int(colUnlockChapter, "UnlockChapter"),
            UnlockStage: row.Int(colUnlockStage, "UnlockStage"),
            ClearRewardType: row.Enum<RewardType>(colClearRewardType, "ClearRewardType"),
            ClearRewardValue: row.Int(colClearRewardValue, "ClearRewardValue"),
            CameraFilterType: row.Enum<CameraFilterType>(colCameraFilterType, "CameraFilterType")));
    }

    protected override void MarkReady() => IsReady = true;
}
