using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core;

/// <summary>
/// Writes a list of ascending positions packed (<see cref="CellPacking.WriteSteps"/>: one base64 string of the steps
/// between them); reads that form or a plain list of numbers.
/// </summary>
public sealed class StepListConverter : JsonConverter<List<int>>
{
    /// <inheritdoc/>
    public override List<int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return CellPacking.ReadSteps(ref reader);
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException("A list of steps is written as packed text or a list of numbers.");
        }

        var list = new List<int>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(reader.GetInt32());
        }

        return list;
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, List<int> value, JsonSerializerOptions options) =>
        CellPacking.WriteSteps(writer, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value));
}
