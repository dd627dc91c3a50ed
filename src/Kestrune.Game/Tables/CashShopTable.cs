/*
 * Holds the cash shop's entries, each pairing a shop id with a reward type and value. The base
 * class fills the column positions first and then adds one entry per row; a bad cell ends the load
 * with IsReady still false.
 */
namespace Kestrune.Game;

public sealed class CashShopTable : DesignTable<CashShopTable>
{
    public int colShopId;
    public int colUse;
    public int colRewardType;
    public int colRewardValue;

    public List<CashShopInfo> CashShopInfoList { get; } = new();

    public bool IsReady { get; private set; }

    internal override bool LoadedOk => IsReady;

    internal override int RowCount => CashShopInfoList.Count;

    protected override string FileName => MyStrings.CashShopTableFileName;

    /// <summary>
    /// Compares ids exactly and returns the first match, or the default value when the id is not in
    /// the sheet.
    /// </summary>
    public CashShopInfo GetCashShopInfo(string shopId) => CashShopInfoList.Find(c => c.ShopId == shopId);

    protected override void SetColumn(string name, int index)
    {
        switch (name)
        {
            case "ShopId": colShopId = index; break;
            case "Use": colUse = index; break;
            case "RewardType": colRewardType = index; break;
            case "RewardValue": colRewardValue = index; break;
        }
    }

    /// <summary>
    /// The cells are read before Add runs, so a failing row adds nothing. The quoted names label
    /// the cell in a load error.
    /// </summary>
    protected override void ApplyRow(TableRow row) => CashShopInfoList.Add(new CashShopInfo(
        ShopId: row.Text(colShopId, "ShopId"),
        Use: row.Int(colUse, "Use"),
        RewardType: row.Enum<RewardType>(colRewardType, "RewardType"),
        RewardValue: row.Int(colRewardValue, "RewardValue")));

    protected override void MarkReady() => IsReady = true;
}
