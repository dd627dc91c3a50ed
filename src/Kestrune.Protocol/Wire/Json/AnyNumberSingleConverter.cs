using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Protocol;

/// <summary>
/// A float member from any JSON number, integers of any size included (the stock reader refuses
/// an integer past the float range instead of rounding it).
/// </summary>
internal sealed class AnyNumberSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => (float)NumberReading.ReadDouble(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options)
    {
        if (float.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>The double counterpart of <see cref="AnyNumberSingleConverter"/>.</summary>
internal sealed class AnyNumberDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => NumberReading.ReadDouble(ref reader);

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options)
    {
        if (double.IsFinite(value)) writer.WriteNumberValue(value);
        else writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }
}

internal static class NumberReading
{
    public static double ReadDouble(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (reader.TryGetDouble(out double d)) return d;
            // Past the double range: parse the raw text, which rounds to infinity.
            string raw = System.Text.Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan.ToArray());
            return double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        if (reader.TokenType == JsonTokenType.String)
        {
            // Only the named literals a non-finite value is written as.
            string? s = reader.GetString();
            if (s is "NaN") return double.NaN;
            if (s is "Infinity") return double.PositiveInfinity;
            if (s is "-Infinity") return double.NegativeInfinity;
        }

        throw new JsonException($"expected a number, got {reader.TokenType}");
    }
}
