using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Protocol;

/// <summary>
/// The settings file shipped in the content folder ("config/settings.json"). Keys stay out of the
/// code so that a build can be re-keyed by editing content alone; members other helpers add are
/// simply ignored here.
/// </summary>
public sealed record GameSettings(
    [property: JsonPropertyName("tableKey")] string TableKey,
    [property: JsonPropertyName("tableIv")] string TableIv)
{
    /// <summary>Path of the file relative to the content root.</summary>
    public const string RelativePath = "config/settings.json";

    /// <summary>Resource path of the same file for the engine's loader.</summary>
    public const string ResourcePath = "config/settings";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <exception cref="InvalidDataException">not JSON, or a key text is missing or empty</exception>
    public static GameSettings Parse(string json)
    {
        GameSettings? settings;
        try
        {
            // An editor's byte-order mark is not JSON; drop it rather than refuse the file.
            settings = JsonSerializer.Deserialize<GameSettings>(json.TrimStart('\uFEFF'), JsonOptions);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException(
                $"settings are not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}): {ex.Message}", ex);
        }

        if (settings is null)
        {
            throw new InvalidDataException("settings are empty (JSON null)");
        }

        Require(settings.TableKey, "tableKey");
        Require(settings.TableIv, "tableIv");
        return settings;
    }

    /// <exception cref="InvalidDataException">see <see cref="Parse"/>; the message names the file</exception>
    /// <exception cref="IOException">the file cannot be read</exception>
    public static GameSettings Load(string path)
    {
        string json = File.ReadAllText(path);
        try
        {
            return Parse(json);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{path}: {ex.Message}", ex);
        }
    }

    private static void Require(string? value, string name)
    {
        if (string.IsNullOrEmpty(value))
        {
            throw new InvalidDataException($"settings lack \"{name}\"");
        }
    }
}
