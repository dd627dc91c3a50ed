/*
 * Converts vectors and rotations to and from JSON objects that hold one number per component. Both
 * converters read through VectorParts, which collects up to four components in a Vector4, and each
 * then takes those its type has. Writing skips that step and emits the components in fixed order.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kestrune.Protocol;

/// <summary>Vectors as {"x","y","z"}; no message carries one today, but the rule is part of the format.</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var c = VectorParts.Read(ref reader);
        return new Vector3(c.X, c.Y, c.Z);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}

/// <summary>Rotations as {"x","y","z","w"}.</summary>
internal sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var c = VectorParts.Read(ref reader);
        return new Quaternion(c.X, c.Y, c.Z, c.W);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteNumber("w", value.W);
        writer.WriteEndObject();
    }
}

internal static class VectorParts
{
    /// <summary>
    /// Members may come in any order; a missing one stays 0 and a repeated one keeps its last
    /// value, so {"y":1,"y":2} gives (0, 2, 0, 0).
    /// </summary>
    public static Vector4 Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object with x, y, z");
        var v = Vector4.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            // Parsed before the name is looked at, so even an unknown member must hold a number or
            // a literal such as "NaN", or the read throws.
            float f = (float)NumberReading.ReadDouble(ref reader);
            switch (name)
            {
                case "x": v.X = f; break;
                case "y": v.Y = f; break;
                case "z": v.Z = f; break;
                case "w": v.W = f; break;
            }
        }

        // The reader now stands on the closing brace, where the serializer requires a converter to
        // stop.
        return v;
    }
}
