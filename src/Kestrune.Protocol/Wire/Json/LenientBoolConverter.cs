/*
 * Reads a boolean from a JSON true, false or number and writes it as a plain true or false, never
 * as a number.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Protocol;

/// <summary>Booleans as true/false, or as an integer: 0 is false, anything else true.</summary>
internal sealed class LenientBoolConverter : JsonConverter<bool>
{
    /// <summary>
    /// A number that is not an Int64, such as 0.5, falls to the double test and reads as true.
    /// </summary>
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        JsonTokenType.Number when reader.TryGetInt64(out long n) => n != 0,
        JsonTokenType.Number => reader.GetDouble() != 0,
        _ => throw new JsonException($"expected a boolean or an integer, got {reader.TokenType}"),
    };

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}
