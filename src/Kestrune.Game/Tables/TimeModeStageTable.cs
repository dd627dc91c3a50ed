/*
 * Holds the time-attack courses and finds them by stage id or by season. A load first maps header
 * names to positions in SetColumn, then appends a course per row in ApplyRow, and ends with
 * MarkReady. Season queries keep file order, so the order of rows in the table is the order of
 * play.
 */
namespace Kestrune.Game;

public sealed class TimeModeStageTable : DesignTable<TimeModeStageTable>
{
    public int colStage;
    public int colSeason;
    public int colTheme;
    public int colDifficult;
    public int colMap;
    public int colCameraFilterType;
    public int colBonusTime;
    public int colMinusTime;

    public List<TimeModeStageInfo> TimeModeStageInfoList { get; } = new();

    public bool IsReady { get; private set; }

    internal override bool LoadedOk => IsReady;

    internal override int RowCount => TimeModeStageInfoList.Count;

    protected override string FileName => MyStrings.TimeModeStageTableFileName;

    /// <summary>
    /// Takes the first match; an unknown id gives the default row, whose Stage is 0.
    /// </summary>
    public TimeModeStageInfo GetStageInfo(int stage) => TimeModeStageInfoList.Find(s => s.Stage == stage);

    /// <summary>The season's courses in the order a run plays them.</summary>
    public List<TimeModeStageInfo> GetStageInfoListBySeason(int season)
        => TimeModeStageInfoList.FindAll(s => s.Season == season);

    protected override void SetColumn(string name, int index)
    {
        // Only these exact names are mapped; a header outside the list leaves the positions
        // unchanged.
        switch (name)
        {
            case "Stage": colStage = index; break;
            case "Season": colSeason = index; break;
            case "Theme": colTheme = index; break;
            case "Difficult": colDifficult = index; break;
            case "Map": colMap = index; break;
            case "CameraFilterType": colCameraFilterType = index; break;
            case "BonusTime": colBonusTime = index; break;
            case "MinusTime": colMinusTime = index; break;
        }
    }

    /// <summary>
    /// The cells are read before Add runs, so a bad one throws TableCellException and leaves the
    /// earlier rows in the list without a partial one.
    /// </summary>
    protected override void ApplyRow(TableRow row) => TimeModeStageInfoList.Add(new TimeModeStageInfo(
        Stage: row.Int(colStage, "Stage"),
        Season: row.Int(colSeason, "Season"),
        Theme: row.Int(colTheme, "Theme"),
        Difficult: row.Int(colDifficult, "Difficult"),
        Map: row.Int(colMap, "Map"),
        CameraFilterType: row.Enum<CameraFilterType>(colCameraFilterType, "CameraFilterType"),
        BonusTime: row.Int(colBonusTime, "BonusTime"),
        MinusTime: row.Int(colMinusTime, "MinusTime")));

    /// <summary>
    /// Until this runs LoadedOk stays false, even with rows already in the list.
    /// </summary>
    protected override void MarkReady() => IsReady = true;
}
