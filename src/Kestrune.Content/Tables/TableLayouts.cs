/*
 * Describes the design tables that are read from CSV and packaged for the game. Each layout ties
 * together a number, a source file, a game class and typed columns. TableSources.Load walks All to
 * read the sources, TableCompiler takes its output names from the layouts, and TableDump uses
 * CommonKeys to pick the common values. The layouts also serve as dictionary keys in TableSources,
 * so callers look a table up through these same fields.
 */
using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>The nine tables in packaged order. Column lists mirror the game's table classes.</summary>
public static class TableLayouts
{
    /// <summary>
    /// Joined between the content root and SourceFile, giving for example tables/0010-chapter.csv.
    /// </summary>
    public const string SourceFolder = "tables";

    /// <summary>
    /// Value is read as text because its real type differs per Name; CommonKeys tells which names
    /// hold text. The class name given here is also what makes IsNamedValues true, since that
    /// property compares it with the literal "CommonTable".
    /// </summary>
    public static readonly TableLayout Common = new("0000", "0000-common.csv", nameof(CommonTable),
        [ColumnLayout.Text("Name"), ColumnLayout.Text("Value")]);

    /// <summary>
    /// The number alone decides the packaged name: "0010" becomes db/res_data_0010.txt. The digits
    /// in the CSV name are separate text and have to be kept in step by hand.
    /// </summary>
    public static readonly TableLayout Chapter = new("0010", "0010-chapter.csv", nameof(ChapterTable),
    [
        ColumnLayout.Int("Chapter"), ColumnLayout.Int("MaxStage"), ColumnLayout.Int("Heart"), ColumnLayout.Int("Time"),
        ColumnLayout.Int("StarTime"), ColumnLayout.Bool("Open"), ColumnLayout.Int("UnlockChapter"),
        ColumnLayout.Int("UnlockStage"), ColumnLayout.Enum<RewardType>("ClearRewardType"),
        ColumnLayout.Int("ClearRewardValue"), ColumnLayout.Enum<CameraFilterType>("CameraFilterType"),
    ]);

    public static readonly TableLayout Stage = new("0011", "0011-stage.csv", nameof(StageTable),
    [
        ColumnLayout.Int("Chapter"), ColumnLayout.Int("Stage"), ColumnLayout.Int("Heart"), ColumnLayout.Int("Time"),
        ColumnLayout.Enum<RewardType>("RewardType"), ColumnLayout.Int("RewardValue"),
        ColumnLayout.Enum<CameraFilterType>("CameraFilterType"),
    ]);

    /// <summary>
    /// One row is one area, but the game class loads them as area lists nested under stages, so
    /// BuildVerb sums the nested counts before comparing them with the row count. Theme, Difficult
    /// and Map together form the MapName in TableSources.NamedMaps, which reads them by these
    /// column names.
    /// </summary>
    public static readonly TableLayout Area = new("0012", "0012-area.csv", nameof(AreaTable),
    [
        ColumnLayout.Int("Stage"), ColumnLayout.Int("Area"), ColumnLayout.Int("Theme"), ColumnLayout.Int("Difficult"),
        ColumnLayout.Int("Map"), ColumnLayout.Enum<CameraFilterType>("CameraFilterType"),
    ]);

    public static readonly TableLayout Achieve = new("0013", "0013-achieve.csv", nameof(AchieveTable),
    [
        ColumnLayout.Text("AchieveId"), ColumnLayout.Int("Step"), ColumnLayout.Enum<AchieveType>("AchieveType"),
        ColumnLayout.Int("AchieveClearValue"), ColumnLayout.Text("GooglePlayAchieveId"),
        ColumnLayout.Text("GameCenterAchieveId"),
    ]);

    public static readonly TableLayout CashShop = new("0020", "0020-cashshop.csv", nameof(CashShopTable),
    [
        ColumnLayout.Text("ShopId"), ColumnLayout.Int("Use"), ColumnLayout.Enum<RewardType>("RewardType"),
        ColumnLayout.Int("RewardValue"),
    ]);

    public static readonly TableLayout CameraFilter = new("0030", "0030-camerafilter.csv", nameof(CameraFilterTable),
        [ColumnLayout.Enum<CameraFilterType>("CameraFilterType"), ColumnLayout.Text("ImgName")]);

    public static readonly TableLayout TimeModeReward = new("0040", "0040-timemodereward.csv", nameof(TimeModeRewardTable),
    [
        ColumnLayout.Text("RewardId"), ColumnLayout.Int("Season"), ColumnLayout.Int("StageClear"),
        ColumnLayout.Enum<RewardType>("RewardType"), ColumnLayout.Int("RewardValue"),
    ]);

    /// <summary>
    /// Theme, Difficult and Map feed NamedMaps as well, after the area rows, so a map that both
    /// tables name keeps its place from Area.
    /// </summary>
    public static readonly TableLayout TimeModeStage = new("0041", "0041-timemodestage.csv", nameof(TimeModeStageTable),
    [
        ColumnLayout.Int("Stage"), ColumnLayout.Int("Season"), ColumnLayout.Int("Theme"), ColumnLayout.Int("Difficult"),
        ColumnLayout.Int("Map"), ColumnLayout.Enum<CameraFilterType>("CameraFilterType"), ColumnLayout.Int("BonusTime"),
        ColumnLayout.Int("MinusTime"),
    ]);

    /// <summary>
    /// Must stay below the layout fields: static initialisers run in textual order, so a field
    /// declared later would still be null here. A layout left out of this list is neither loaded
    /// nor packaged.
    /// </summary>
    public static IReadOnlyList<TableLayout> All { get; } =
        [Common, Chapter, Stage, Area, Achieve, CashShop, CameraFilter, TimeModeReward, TimeModeStage];

    /// <summary>Common-table keys and whether each holds text (the leaderboard ids) rather than an integer.</summary>
    public static IReadOnlyDictionary<string, bool> CommonKeys { get; } = typeof(CommonTable)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance
                   | System.Reflection.BindingFlags.DeclaredOnly)
        .Where(f => !f.Name.StartsWith("col", StringComparison.Ordinal) && f.Name != nameof(CommonTable.isReady))
        .ToDictionary(f => f.Name, f => f.FieldType == typeof(string), StringComparer.Ordinal);
}
