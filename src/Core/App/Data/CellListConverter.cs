using System.Text.Json;
using System.Text.Json.Serialization;
using Platform;

namespace Core;

/// <summary>
/// Writes a list of cells packed (<see cref="CellPacking"/>: one base64 string of the steps between cells); reads that
/// form or the older flat list of numbers [x0, y0, x1, y1, ...].
/// </summary>
public sealed class CellListConverter : JsonConverter<List<Vector2Int>>
{
    /// <inheritdoc/>
    public override List<Vector2Int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return CellPacking.ReadCells(ref reader);
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("A cell list is written as packed text or a flat list of numbers.");
        }
        var list = new List<Vector2Int>();
        while (true)
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                return list;
            }
            var x = reader.GetInt32();
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number)
            {
                throw new JsonException("A cell list has an odd count of numbers.");
            }
            list.Add(new Vector2Int(x, reader.GetInt32()));
        }
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, List<Vector2Int> value, JsonSerializerOptions options) =>
        CellPacking.WriteCells(writer, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value));
}
