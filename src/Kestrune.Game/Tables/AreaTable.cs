/*
 * Groups the rows of the area sheet by stage, so that one lookup gives a stage with its areas. The
 * base class sets the column positions from the header, then sends each row to ApplyRow, which
 * uses GetStageAreaInfo to find the group to extend. IsReady turns true only after the last row
 * has been accepted.
 */
namespace Kestrune.Game;

public sealed class AreaTable : DesignTable<AreaTable>
{
    public int colStage;
    public int colArea;
    public int colTheme;
    public int colDifficult;
    public int colMap;
    public int colCameraFilterType;

    /// <summary>One entry per stage id in order of first appearance; areas keep file order.</summary>
    public List<StageAreaInfo> StageAreaInfoList { get; } = new();

    public bool IsReady { get; private set; }

    internal override bool LoadedOk => IsReady;

    /// <summary>
    /// Counts areas rather than stages, to match the rows read: two stages with three areas each
    /// give 6.
    /// </summary>
    internal override int RowCount => StageAreaInfoList.Sum(s => s.AreaInfoList.Count);

    protected override string FileName => MyStrings.AreaTableFileName;

    /// <summary>The areas of a stage; empty (no list) when the stage has none.</summary>
    public StageAreaInfo GetStageAreaInfo(int stage)
    {
        foreach (StageAreaInfo info in StageAreaInfoList)
        {
            if (info.Stage == stage)
            {
                return info;
            }
        }

        return default;
    }

    protected override void SetColumn(string name, int index)
    {
        switch (name)
        {
            case "Stage": colStage = index; break;
            case "Area": colArea = index; break;
            case "Theme": colTheme = index; break;
            case "Difficult": colDifficult = index; break;
            case "Map": colMap = index; break;
            case "CameraFilterType": colCameraFilterType = index; break;
        }
    }

    protected override void ApplyRow(TableRow row)
    {
        int stage = row.Int(colStage, "Stage");
        int theme = row.Int(colTheme, "Theme");
        int difficult = row.Int(colDifficult, "Difficult");
        int map = row.Int(colMap, "Map");
        int area = row.Int(colArea, "Area");
        // Every cell is parsed before the list is touched, so a row with a bad cell leaves no
        // partial entry. The division drops the remainder: stage 10003 gives StageUI 1.
        var info = new AreaInfo(
            Stage: stage,
            StageUI: stage / 10000,
            Area: area,
            Theme: theme,
            Difficult: difficult,
            Map: map,
            CameraFilterType: row.Enum<CameraFilterType>(colCameraFilterType, "CameraFilterType"));

        StageAreaInfo existing = GetStageAreaInfo(stage);
        // A null list marks the empty result of a stage not seen yet.
        if (existing.AreaInfoList is not null)
        {
            // The entry is a copied struct, but its list is the same object as the stored one, so
            // the area reaches the table. Rows of one stage need not be adjacent.
            existing.AreaInfoList.Add(info);
        }
        else
        {
            // Starts the group with its first area, so a stored entry always has a list and
            // RowCount can sum without a null check.
            StageAreaInfoList.Add(new StageAreaInfo(stage, stage / 10000, [info]));
        }
    }

    protected override void MarkReady() => IsReady = true;
}
