/*
 * Turns a MapData into JSON text, laying out the top level by hand: each property starts a line,
 * and a non-empty array gets one line per element. Anything deeper is written compactly, with the
 * options MapReader uses apart from indenting.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrune.Game;

namespace Kestrune.Content;

/// <summary>Writes a map with one block per line: small enough to commit, and a diff shows which blocks moved.</summary>
public static class MapWriter
{
    private static readonly JsonSerializerOptions Compact = new(MapReader.Options) { WriteIndented = false };

    public static string Write(MapData map)
    {
        var root = JsonSerializer.SerializeToNode(map, Compact)!.AsObject();
        var text = new StringBuilder("{\n");
        var first = true;
        foreach (var (key, value) in root)
        {
            // The separator goes before every property but the first, because JSON allows no comma
            // after the last one.
            if (!first) text.Append(",\n");
            first = false;
            text.Append("  ").Append(JsonSerializer.Serialize(key)).Append(": ");
            if (value is JsonArray { Count: > 0 } list)
            {
                text.Append("[\n");
                for (var i = 0; i < list.Count; i++)
                    text.Append("    ").Append(list[i]!.ToJsonString(Compact)).Append(i + 1 < list.Count ? ",\n" : "\n");
                text.Append("  ]");
            }
            else text.Append(value is null ? "null" : value.ToJsonString(Compact));
        }
        return text.Append("\n}\n").ToString();
    }
}
