/*
 * Holds the table descriptions as TableSpec values, with the same numbers, file names and columns
 * that TableLayouts holds as TableLayout values. TableSources, TableCompiler and BuildVerb work
 * from TableLayouts, so an edit made only here does not change what they read or write. The fields
 * are built first, then All collects them, and CommonKeys is derived by reflection from the public
 * instance fields that CommonTable itself declares.
 */
using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>The nine tables in packaged order. Column lists mirror the game's table classes.</summary>
public static class TableSpecs
{
    /// <summary>
    /// A constant is copied into other assemblies that use it when they are compiled, so those need
    /// a rebuild after a change.
    /// </summary>
    public const string SourceFolder = "tables";

    /// <summary>
    /// Both columns are text because one Value column serves integers and strings alike; CommonKeys
    /// maps a name to true when the matching CommonTable field is a string. Its filter is
    /// case-sensitive: a field starting with "col" is left out, one starting with "Col" would be
    /// kept.
    /// </summary>
    public static readonly TableSpec Common = new("0000", "0000-common.csv", nameof(CommonTable),
        [ColumnSpec.Text("Name"), ColumnSpec.Text("Value")]);

    /// <summary>
    /// nameof ties the entry to the game class, so renaming the class changes this string too,
    /// while the number and the CSV name are plain literals. Open is the only Bool column among
    /// these tables.
    /// </summary>
    public static readonly TableSpec Chapter = new("0010", "0010-chapter.csv", nameof(ChapterTable),
    [
        ColumnSpec.Int("Chapter"), ColumnSpec.Int("MaxStage"), ColumnSpec.Int("Heart"), ColumnSpec.Int("Time"),
        ColumnSpec.Int("StarTime"), ColumnSpec.Bool("Open"), ColumnSpec.Int("UnlockChapter"),
        ColumnSpec.Int("UnlockStage"), ColumnSpec.Enum<RewardType>("ClearRewardType"),
        ColumnSpec.Int("ClearRewardValue"), ColumnSpec.Enum<CameraFilterType>("CameraFilterType"),
    ]);

    public static readonly TableSpec Stage = new("0011", "0011-stage.csv", nameof(StageTable),
    [
        ColumnSpec.Int("Chapter"), ColumnSpec.Int("Stage"), ColumnSpec.Int("Heart"), ColumnSpec.Int("Time"),
        ColumnSpec.Enum<RewardType>("RewardType"), ColumnSpec.Int("RewardValue"),
        ColumnSpec.Enum<CameraFilterType>("CameraFilterType"),
    ]);

    public static readonly TableSpec Area = new("0012", "0012-area.csv", nameof(AreaTable),
    [
        ColumnSpec.Int("Stage"), ColumnSpec.Int("Area"), ColumnSpec.Int("Theme"), ColumnSpec.Int("Difficult"),
        ColumnSpec.Int("Map"), ColumnSpec.Enum<CameraFilterType>("CameraFilterType"),
    ]);

    public static readonly TableSpec Achieve = new("0013", "0013-achieve.csv", nameof(AchieveTable),
    [
        ColumnSpec.Text("AchieveId"), ColumnSpec.Int("Step"), ColumnSpec.Enum<AchieveType>("AchieveType"),
        ColumnSpec.Int("AchieveClearValue"), ColumnSpec.Text("GooglePlayAchieveId"),
        ColumnSpec.Text("GameCenterAchieveId"),
    ]);

    /// <summary>
    /// RewardType also types a column in Chapter, Stage and TimeModeReward, so a change to that
    /// enum reaches four tables.
    /// </summary>
    public static readonly TableSpec CashShop = new("0020", "0020-cashshop.csv", nameof(CashShopTable),
    [
        ColumnSpec.Text("ShopId"), ColumnSpec.Int("Use"), ColumnSpec.Enum<RewardType>("RewardType"),
        ColumnSpec.Int("RewardValue"),
    ]);

    /// <summary>
    /// CameraFilterType is shared with Chapter, Stage, Area and TimeModeStage, so a change to that
    /// enum reaches five tables.
    /// </summary>
    public static readonly TableSpec CameraFilter = new("0030", "0030-camerafilter.csv", nameof(CameraFilterTable),
        [ColumnSpec.Enum<CameraFilterType>("CameraFilterType"), ColumnSpec.Text("ImgName")]);

    public static readonly TableSpec TimeModeReward = new("0040", "0040-timemodereward.csv", nameof(TimeModeRewardTable),
    [
        ColumnSpec.Text("RewardId"), ColumnSpec.Int("Season"), ColumnSpec.Int("StageClear"),
        ColumnSpec.Enum<RewardType>("RewardType"), ColumnSpec.Int("RewardValue"),
    ]);

    public static readonly TableSpec TimeModeStage = new("0041", "0041-timemodestage.csv", nameof(TimeModeStageTable),
    [
        ColumnSpec.Int("Stage"), ColumnSpec.Int("Season"), ColumnSpec.Int("Theme"), ColumnSpec.Int("Difficult"),
        ColumnSpec.Int("Map"), ColumnSpec.Enum<CameraFilterType>("CameraFilterType"), ColumnSpec.Int("BonusTime"),
        ColumnSpec.Int("MinusTime"),
    ]);

    /// <summary>
    /// Declared after the specs because static initialisers run from top to bottom; moved above
    /// them, the list would be filled with nulls. The order follows the ascending table numbers,
    /// 0000 to 0041.
    /// </summary>
    public static IReadOnlyList<TableSpec> All { get; } =
        [Common, Chapter, Stage, Area, Achieve, CashShop, CameraFilter, TimeModeReward, TimeModeStage];

    /// <summary>Common-table keys and whether each holds text (the leaderboard ids) rather than an integer.</summary>
    public static IReadOnlyDictionary<string, bool> CommonKeys { get; } = typeof(CommonTable)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance
                   | System.Reflection.BindingFlags.DeclaredOnly)
        .Where(f => !f.Name.StartsWith("col", StringComparison.Ordinal) && f.Name != nameof(CommonTable.isReady))
        .ToDictionary(f => f.Name, f => f.FieldType == typeof(string), StringComparer.Ordinal);
}
