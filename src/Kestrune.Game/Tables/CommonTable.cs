/*
 * Turns a two-column sheet into typed fields that the game reads directly. For each row ApplyRow
 * takes the name cell, and Apply picks the field with that name and parses the value cell into it.
 * Only recognised rows count towards RowCount, and isReady is set after the last row, so a failed
 * load leaves a mix of values read and defaults.
 */
namespace Kestrune.Game;

/// <summary>
/// Single named design values, one per row of a Name/Value sheet. Unknown names, empty rows
/// included, are skipped; a name given twice takes the later value.
/// </summary>
public sealed class CommonTable : DesignTable<CommonTable>
{
    public int colName;
    public int colValue;

    /// <summary>Set when the sheet has been read; the start-up waits on the chapter table instead.</summary>
    public bool isReady;

    /// <summary>
    /// Each number stays 0, and each leaderboard id null, until a row with its name has been read.
    /// A name missing from the sheet does not stop the load, so isReady does not prove that every
    /// field was set.
    /// </summary>
    public int AdHeartGetCount;
    public int ChargeHeartCash;
    public int AdCashGetValue;
    public int ChargeHeartBonusTime;
    public int AdCashCoolTime;
    public int NoAdsMaxHeartUP;
    public int ItemGetCash1;
    public int ItemGetCash2;
    public int ItemGetCash3;
    public int HudOpenStage;
    public int AdHeartBonusTime;
    public int SlowItem;
    public int HeartUpItem;
    public int GoalUpItem;
    public string? GooglePlayLeaderboardId;
    public string? GameCenterLeaderboardId;
    public int InterstitialStageClearCount;
    public int TimeModeOpenSatge;
    public int TimeModeMaxPlay;
    public int TimeModeChargeTime;
    public int TimeModePlayTime;
    public int TimeModeMaxPlayTime;
    public int TimeModeMaxAdBonusTime;
    public int AdRevivePlusHeart;

    /// <summary>
    /// Counts rows applied, not distinct names: a name given twice adds 2, though only the later
    /// value remains.
    /// </summary>
    private int _valuesRead;

    internal override bool LoadedOk => isReady;

    internal override int RowCount => _valuesRead;

    protected override string FileName => MyStrings.CommonTableFileName;

    protected override void SetColumn(string name, int index)
    {
        switch (name)
        {
            case "Name": colName = index; break;
            case "Value": colValue = index; break;
        }
    }

    protected override void ApplyRow(TableRow row)
    {
        // The name is taken as the raw cell, so a blank one simply matches no case in Apply
        // instead of ending the load.
        string name = row.Cell(colName);
        if (!Apply(name, row))
        {
            return;
        }

        // Reached only after the value has been stored; a value that fails to parse leaves by
        // exception and is not counted.
        _valuesRead++;
    }

    /// <summary>
    /// Returns false only for an unknown name. A known name with a bad value throws instead, which
    /// ends the load and leaves the field at its previous value.
    /// </summary>
    private bool Apply(string name, TableRow row)
    {
        switch (name)
        {
            // The field's own name is the key looked for in the sheet, so renaming a field also
            // changes the key, and the sheet's row would then be skipped without an error. This
            // holds for every case below, whatever the spelling.
            case nameof(AdHeartGetCount): AdHeartGetCount = Int(row, name); break;
            case nameof(ChargeHeartCash): ChargeHeartCash = Int(row, name); break;
            case nameof(AdCashGetValue): AdCashGetValue = Int(row, name); break;
            case nameof(ChargeHeartBonusTime): ChargeHeartBonusTime = Int(row, name); break;
            case nameof(AdCashCoolTime): AdCashCoolTime = Int(row, name); break;
            case nameof(NoAdsMaxHeartUP): NoAdsMaxHeartUP = Int(row, name); break;
            case nameof(ItemGetCash1): ItemGetCash1 = Int(row, name); break;
            case nameof(ItemGetCash2): ItemGetCash2 = Int(row, name); break;
            case nameof(ItemGetCash3): ItemGetCash3 = Int(row, name); break;
            case nameof(HudOpenStage): HudOpenStage = Int(row, name); break;
            case nameof(AdHeartBonusTime): AdHeartBonusTime = Int(row, name); break;
            case nameof(SlowItem): SlowItem = Int(row, name); break;
            case nameof(HeartUpItem): HeartUpItem = Int(row, name); break;
            case nameof(GoalUpItem): GoalUpItem = Int(row, name); break;
            // Ids are kept as text, and an error here carries the plain column label, without the
            // name of the setting.
            case nameof(GooglePlayLeaderboardId): GooglePlayLeaderboardId = row.Text(colValue, "Value"); break;
            case nameof(GameCenterLeaderboardId): GameCenterLeaderboardId = row.Text(colValue, "Value"); break;
            case nameof(InterstitialStageClearCount): InterstitialStageClearCount = Int(row, name); break;
            case nameof(TimeModeOpenSatge): TimeModeOpenSatge = Int(row, name); break;
            case nameof(TimeModeMaxPlay): TimeModeMaxPlay = Int(row, name); break;
            case nameof(TimeModeChargeTime): TimeModeChargeTime = Int(row, name); break;
            case nameof(TimeModePlayTime): TimeModePlayTime = Int(row, name); break;
            case nameof(TimeModeMaxPlayTime): TimeModeMaxPlayTime = Int(row, name); break;
            case nameof(TimeModeMaxAdBonusTime): TimeModeMaxAdBonusTime = Int(row, name); break;
            case nameof(AdRevivePlusHeart): AdRevivePlusHeart = Int(row, name); break;
            // Lets the sheet carry rows this class has no field for.
            default: return false;
        }

        return true;
    }

    /// <summary>
    /// All numbers share one column, so the setting's name is added to the label: a bad SlowItem
    /// cell is reported as "Value of SlowItem".
    /// </summary>
    private int Int(TableRow row, string name) => row.Int(colValue, "Value of " + name);

    protected override void MarkReady() => isReady = true;
}
