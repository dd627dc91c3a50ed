using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Protocol;

/// <summary>
/// The JSON rules of the batch protocol, the same at both ends: members by exact, case-sensitive
/// name, undeclared members skipped, absent members left at their zero values, booleans also as
/// 0/1, floating-point members also from any integer, enumerations as integers only.
/// </summary>
public static class WireJson
{
    /// <summary>Built once; the options are frozen at first use and safe to share between threads.</summary>
    public static JsonSerializerOptions Options { get; } = Create();

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <exception cref="JsonException">the text is not JSON of that record, or is JSON null</exception>
    public static T Read<T>(string text) where T : class
        => JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("the answer is JSON null, not a record");

    /// <summary>Reads without throwing; <paramref name="error"/> is the reader's message.</summary>
    public static bool TryRead<T>(string text, [NotNullWhen(true)] out T? value, out string error) where T : class
    {
        try
        {
            value = Read<T>(text);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            value = null;
            error = e.Message;
            return false;
        }
    }

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            WriteIndented = false,
            MaxDepth = 16,
        };
        options.Converters.Add(new LenientBoolConverter());
        options.Converters.Add(new AnyNumberSingleConverter());
        options.Converters.Add(new AnyNumberDoubleConverter());
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new QuaternionJsonConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
