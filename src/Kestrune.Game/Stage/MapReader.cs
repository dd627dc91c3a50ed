using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Game;

/// <summary>
/// Reads stage maps and the block template list. Member names are matched exactly, unknown members
/// are ignored, enumerations are read by name or number.
/// </summary>
public static class MapReader
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
        WriteIndented = true,
    };

    public static string ResourceName(int theme, int difficult, int map) => $"Json/StageData_{theme}_{difficult}_{map}";

    /// <summary>A map, or null with the reader's message when the text is not a valid map.</summary>
    public static MapData? Parse(string json, out string error)
    {
        error = "";
        MapData? map;
        try
        {
            map = JsonSerializer.Deserialize<MapData>(json, Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
        if (map is null) { error = "the map is JSON null"; return null; }
        if (map.topFloors is null) { error = "'topFloors' is missing"; return null; }
        if (map.bottomFloors is null) { error = "'bottomFloors' is missing"; return null; }
        if (map.obstacles is null) { error = "'obstacles' is null"; return null; }
        return map;
    }

    public static string Write(MapData map) => JsonSerializer.Serialize(map, Options);

    /// <summary>Entries "Category/Name" of the block template list, or null when it does not parse.</summary>
    public static List<string>? ParsePrefabInfo(string json, out string error)
    {
        error = "";
        try
        {
            var list = JsonSerializer.Deserialize<List<string>>(json, Options);
            if (list is null) error = "the list is JSON null";
            return list;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }
}
