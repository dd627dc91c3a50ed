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
    /// <summary>Key text of the server envelope cipher (32 characters, a 256-bit AES key).</summary>
    [JsonPropertyName("netKey")]
    public string NetKey { get; init; } = "";

    /// <summary>IV text of the server envelope cipher (16 characters, the standard AES block).</summary>
    [JsonPropertyName("netIv")]
    public string NetIv { get; init; } = "";

    /// <summary>Where a forced update sends the player: the game's download page.</summary>
    [JsonPropertyName("storePageUrl")]
    public string StorePageUrl { get; init; } = "";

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

    /// <summary>The envelope cipher of the server protocol, built from the net keys.</summary>
    /// <exception cref="InvalidDataException">the settings carry no net keys, or keys of the wrong length</exception>
    public AES CreateNetCipher()
    {
        Require(NetKey, "netKey");
        Require(NetIv, "netIv");
        if (NetKey.Length != 32 || NetIv.Length != 16)
        {
            throw new InvalidDataException("settings \"netKey\" must have 32 characters and \"netIv\" 16");
        }

        return new AES(NetKey, NetIv);
    }

    private static void Require(string? value, string name)
    {
        if (string.IsNullOrEmpty(value))
        {
            throw new InvalidDataException($"settings lack \"{name}\"");
        }
    }
}
