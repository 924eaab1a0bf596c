/*
 * Converts a cell to and from a two-number JSON array, x first, for the options that SaveJson
 * builds.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform;

namespace Core;

/// <summary>Writes a cell as [x, y].</summary>
public sealed class Vector2IntConverter : JsonConverter<Vector2Int>
{
    /// <inheritdoc/>
    public override Vector2Int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("A cell is written as [x, y].");
        }
        reader.Read();
        var x = reader.GetInt32();
        reader.Read();
        // GetInt32 throws on anything but a whole number in int range, so [3] fails here, on its
        // closing bracket.
        var y = reader.GetInt32();
        reader.Read();
        // The serializer needs the reader left on the closing bracket; with [3, 4, 5] it stands on
        // 5 and the cell is rejected.
        if (reader.TokenType != JsonTokenType.EndArray)
        {
            throw new JsonException("A cell has exactly two numbers.");
        }
        return new Vector2Int(x, y);
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, Vector2Int value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
