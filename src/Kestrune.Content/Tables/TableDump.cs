/*
 * Turns loaded game tables into one indented JSON text. ToJson builds a tree of nodes, taking the
 * common table's values by reflection through CommonValues and the row lists through Table. Both
 * go through Node, so one set of options shapes the whole output.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>The loaded tables as one JSON object: per table class, its rows (or named values) and IsReady.</summary>
public static class TableDump
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson(LoadedTables t)
    {
        // JsonObject keeps insertion order, so tables come out in the order written here, and a
        // further table appears only once it has its own entry.
        var root = new JsonObject
        {
            [nameof(CommonTable)] = new JsonObject
            {
                ["IsReady"] = t.Common.isReady,
                ["Values"] = Node(CommonValues(t.Common)),
            },
            [nameof(ChapterTable)] = Table(t.Chapter.IsReady, nameof(t.Chapter.ChapterInfoList), t.Chapter.ChapterInfoList),
            [nameof(StageTable)] = Table(t.Stage.IsReady, nameof(t.Stage.StageInfoList), t.Stage.StageInfoList),
            [nameof(AreaTable)] = Table(t.Area.IsReady, nameof(t.Area.StageAreaInfoList), t.Area.StageAreaInfoList),
            [nameof(AchieveTable)] = Table(t.Achieve.IsReady, nameof(t.Achieve.AchieveInfoList), t.Achieve.AchieveInfoList),
            [nameof(CashShopTable)] = Table(t.CashShop.IsReady, nameof(t.CashShop.CashShopInfoList), t.CashShop.CashShopInfoList),
            [nameof(CameraFilterTable)] = Table(t.CameraFilter.IsReady, nameof(t.CameraFilter.CameraFilterInfoList), t.CameraFilter.CameraFilterInfoList),
            [nameof(TimeModeRewardTable)] = Table(t.TimeModeReward.IsReady, nameof(t.TimeModeReward.TimeModeRewardInfoList), t.TimeModeReward.TimeModeRewardInfoList),
            [nameof(TimeModeStageTable)] = Table(t.TimeModeStage.IsReady, nameof(t.TimeModeStage.TimeModeStageInfoList), t.TimeModeStage.TimeModeStageInfoList),
        };
        return root.ToJsonString(Options);
    }

    /// <summary>The named values by key, in declaration order.</summary>
    public static Dictionary<string, object?> CommonValues(CommonTable common) => TableLayouts.CommonKeys.Keys
        .ToDictionary(k => k, k => typeof(CommonTable).GetField(k, BindingFlags.Public | BindingFlags.Instance)!.GetValue(common));

    /// <summary>
    /// The caller passes the list's own member name, so the JSON property follows a rename of that
    /// member.
    /// </summary>
    private static JsonObject Table<T>(bool isReady, string listName, List<T> rows) => new()
    {
        ["IsReady"] = isReady,
        [listName] = Node(rows),
    };

    /// <summary>
    /// A null value gives a null node, which is written as JSON null.
    /// </summary>
    private static JsonNode? Node<T>(T value) => JsonSerializer.SerializeToNode(value, Options);
}
