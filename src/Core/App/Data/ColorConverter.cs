/*
 * Converts a color to and from a JSON array, matching channels by position and holding them to
 * 0..1 both ways; reading rejects an array of the wrong length, while writing always emits four
 * numbers.
 */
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
            // Tested before the store, so a fifth element raises a JsonException instead of
            // indexing past the four slots.
            if (n == 4)
            {
                throw new JsonException("A color has at most four channels.");
            }
            var v = reader.GetSingle();
            // Finite values are clamped, so 1.5 reads as 1; a literal too large for a float, such
            // as 1e39, parses as infinity and is rejected.
            c[n++] = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : throw new JsonException("A color channel is not a number.");
        }
        if (n < 3)
        {
            throw new JsonException("A color has at least three channels.");
        }
        // Here n is 3 or 4; without a fourth element alpha is 1, so [1, 0, 0] reads as opaque red.
        return new Color(c[0], c[1], c[2], n == 4 ? c[3] : 1f);
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(Channel(value.R));
        writer.WriteNumberValue(Channel(value.G));
        writer.WriteNumberValue(Channel(value.B));
        writer.WriteNumberValue(Channel(value.A));
        writer.WriteEndArray();
    }

    // A channel that is not a number is written as 0, so the record can always be read back.
    private static float Channel(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
