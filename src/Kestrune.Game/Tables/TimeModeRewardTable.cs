/*
 * Holds the time-attack rewards and finds those a player has reached or is heading for. During a
 * load, SetColumn records the column positions, ApplyRow appends one reward per row with them, and
 * MarkReady sets the flag behind LoadedOk. The list queries keep file order, and GetNextRewardInfo
 * depends on it.
 */
namespace Kestrune.Game;

public sealed class TimeModeRewardTable : DesignTable<TimeModeRewardTable>
{
    public int colRewardId;
    public int colSeason;
    public int colStageClear;
    public int colRewardType;
    public int colRewardValue;

    public List<TimeModeRewardInfo> TimeModeRewardInfoList { get; } = new();

    public bool IsReady { get; private set; }

    internal override bool LoadedOk => IsReady;

    internal override int RowCount => TimeModeRewardInfoList.Count;

    protected override string FileName => MyStrings.TimeModeRewardTableFileName;

    /// <summary>
    /// Hands out the table's own list, not a copy, so a caller that changes it changes later
    /// lookups too.
    /// </summary>
    public List<TimeModeRewardInfo> GetRewardInfoListAll() => TimeModeRewardInfoList;

    public List<TimeModeRewardInfo> GetRewardInfoListAllBySeason(int season)
        => TimeModeRewardInfoList.FindAll(r => r.Season == season);

    /// <summary>
    /// An unknown id gives the default row, with a null RewardId and RewardType.None.
    /// </summary>
    public TimeModeRewardInfo GetRewardInfo(string id) => TimeModeRewardInfoList.Find(r => r.RewardId == id);

    /// <summary>
    /// Where several rows of the season share the type, the first in file order wins.
    /// </summary>
    public TimeModeRewardInfo GetRewardInfo(RewardType type, int season)
        => TimeModeRewardInfoList.Find(r => r.RewardType == type && r.Season == season);

    /// <summary>
    /// The season's first reward not yet reached: with n of its rows at or below the best, row n
    /// of the season. Empty when every reward has been reached.
    /// </summary>
    public TimeModeRewardInfo GetNextRewardInfo(int season, int bestStage)
    {
        List<TimeModeRewardInfo> rows = GetRewardInfoListAllBySeason(season);
        // The count doubles as an index, which needs the season's rows in ascending StageClear
        // order. With StageClear 5, 10, 20 and a best of 10, two are reached and rows[2] is the 20
        // row.
        int reached = rows.Count(r => r.StageClear <= bestStage);
        return reached < rows.Count ? rows[reached] : default;
    }

    /// <summary>Rewards a run newly reached: prevBestStage &lt; StageClear &lt;= newBestStage.</summary>
    public List<TimeModeRewardInfo> GetClameRewardInfoList(int season, int prevBestStage, int newBestStage)
        => TimeModeRewardInfoList.FindAll(r =>
            r.Season == season && r.StageClear > prevBestStage && r.StageClear <= newBestStage);

    protected override void SetColumn(string name, int index)
    {
        switch (name)
        {
            case "RewardId": colRewardId = index; break;
            case "Season": colSeason = index; break;
            case "StageClear": colStageClear = index; break;
            case "RewardType": colRewardType = index; break;
            case "RewardValue": colRewardValue = index; break;
        }
    }

    /// <summary>
    /// RewardId is kept as raw text; the other cells must parse, or the row throws before it is
    /// added.
    /// </summary>
    protected override void ApplyRow(TableRow row) => TimeModeRewardInfoList.Add(new TimeModeRewardInfo(
        RewardId: row.Text(colRewardId, "RewardId"),
        Season: row.Int(colSeason, "Season"),
        StageClear: row.Int(colStageClear, "StageClear"),
        RewardType: row.Enum<RewardType>(colRewardType, "RewardType"),
        RewardValue: row.Int(colRewardValue, "RewardValue")));

    protected override void MarkReady() => IsReady = true;
}
