/*
 * Holds the achievement definitions read from a packaged sheet and finds them by id or by type and
 * step. The base class loads the file, passes the header cells to SetColumn, then hands each data
 * row to ApplyRow, and calls MarkReady only when no row has failed. Check IsReady before relying
 * on the list, as a failed load keeps the rows before the bad one.
 */
namespace Kestrune.Game;

public sealed class AchieveTable : DesignTable<AchieveTable>
{
    /// <summary>
    /// Cell positions within a row, filled from the header, so the sheet's columns may be reordered
    /// without a code change.
    /// </summary>
    public int colAchieveId;
    public int colStep;
    public int colAchieveType;
    public int colAchieveClearValue;
    public int colGooglePlayAchieveId;
    public int colGameCenterAchieveId;

    public List<AchieveInfo> AchieveInfoList { get; } = new();

    public bool IsReady { get; private set; }

    internal override bool LoadedOk => IsReady;

    internal override int RowCount => AchieveInfoList.Count;

    protected override string FileName => MyStrings.AchieveTableFileName;

    /// <summary>
    /// AchieveInfo is a struct, so an unknown id gives an empty value whose AchieveId is null, not
    /// a null result. With duplicate ids the first row wins.
    /// </summary>
    public AchieveInfo GetAchieveInfo(string id) => AchieveInfoList.Find(a => a.AchieveId == id);

    public AchieveInfo GetAchieveInfo(AchieveType type, int step)
        => AchieveInfoList.Find(a => a.AchieveType == type && a.Step == step);

    protected override void SetColumn(string name, int index)
    {
        switch (name)
        {
            case "AchieveId": colAchieveId = index; break;
            case "Step": colStep = index; break;
            case "AchieveType": colAchieveType = index; break;
            case "AchieveClearValue": colAchieveClearValue = index; break;
            case "GooglePlayAchieveId": colGooglePlayAchieveId = index; break;
            case "GameCenterAchieveId": colGameCenterAchieveId = index; break;
        }
    }

    protected override void ApplyRow(TableRow row) => AchieveInfoList.Add(new AchieveInfo(
        AchieveId: row.Text(colAchieveId, "AchieveId"),
        Step: row.Int(colStep, "Step"),
        AchieveType: row.Enum<AchieveType>(colAchieveType, "AchieveType"),
        AchieveClearValue: row.Int(colAchieveClearValue, "AchieveClearValue"),
        GooglePlayAchieveId: row.Text(colGooglePlayAchieveId, "GooglePlayAchieveId"),
        GameCenterAchieveId: row.Text(colGameCenterAchieveId, "GameCenterAchieveId")));

    protected override void MarkReady() => IsReady = true;
}
