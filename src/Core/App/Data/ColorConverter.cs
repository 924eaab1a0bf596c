using System.Text.Json;
using System.Text.Json.Serialization;
using Platform;

namespace Core;

/// <summary>Writes a color as [r, g, b, a], each 0..1.</summary>
public sealed class ColorConverter : JsonConverter<Color>
{
    /// <inheritdoc/>
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("A color is written as [r, g, b, a].");
        }
        Span<float> c = stackalloc float[4];
        var n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (n == 4)
            {
                throw new JsonException("A color has at most four channels.");
            }
            var v = reader.GetSingle();
            c[n++] = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : throw new JsonException("A color channel is not a number.");
        }
        if (n < 3)
        {
            throw new JsonException("A color has at least three channels.");
        }
        return new Color(c[0], c[1], c[2], n == 4 ? c[3] : 1f);
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}
