using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core;

/// <summary>
/// Writes an int[width, height] cell map as {"Width": w, "Height": h, "Runs": "..."}: runs of equal values in storage
/// order packed as base64 (<see cref="CellPacking"/>). Also reads the older {"Width", "Height", "Cells": "v*n,v,..."}:
/// runs in x-fastest order (x + y * width), "v*n" for n cells of value v and a bare "v" for a single one.
/// </summary>
public sealed class CellMapConverter : JsonConverter<int[,]>
{
    /// <summary>
    /// The largest side accepted when reading: the largest picture's (pictures are at most 1024 a side), so an edited
    /// save cannot ask for a huge allocation; a larger map is an unreadable record.
    /// </summary>
    public const int MaxSide = 1024;

    /// <inheritdoc/>
    public override int[,]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A cell map is written as an object with Width, Height and Cells.");
        }
        int width = -1, height = -1;
        string? cells = null;
        byte[]? runs = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "Width":
                    width = reader.GetInt32();
                    break;
                case "Height":
                    height = reader.GetInt32();
                    break;
                case "Cells":
                    cells = reader.GetString();
                    break;
                case "Runs":
                    runs = CellPacking.FromBase64(ref reader);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        if (width < 0 || height < 0 || width > MaxSide || height > MaxSide || (cells is null && runs is null))
        {
            throw new JsonException($"A cell map of {width} x {height} cannot be read.");
        }
        return runs is not null ? CellPacking.ReadMap(width, height, runs) : Decode(width, height, cells!);
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, int[,] value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Width", value.GetLength(0));
        writer.WriteNumber("Height", value.GetLength(1));
        writer.WritePropertyName("Runs");
        CellPacking.WriteMap(writer, value);
        writer.WriteEndObject();
    }

    /// <summary>The map encoded by <paramref name="cells"/>; throws <see cref="JsonException"/> unless it covers exactly width x height cells.</summary>
    public static int[,] Decode(int width, int height, string cells)
    {
        var map = new int[width, height];
        long total = (long)width * height, i = 0;
        var text = cells.AsSpan();
        while (text.Length > 0)
        {
            var comma = text.IndexOf(',');
            var token = comma < 0 ? text : text[..comma];
            text = comma < 0 ? [] : text[(comma + 1)..];
            var star = token.IndexOf('*');
            if (!int.TryParse(star < 0 ? token : token[..star], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            {
                throw new JsonException("A cell map value is not a number.");
            }
            var run = 1;
            if (star >= 0 && (!int.TryParse(token[(star + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out run) || run < 1))
            {
                throw new JsonException("A cell map run length is not a positive number.");
            }
            if (i + run > total)
            {
                throw new JsonException("A cell map has more cells than its size.");
            }
            for (var k = 0; k < run; k++, i++)
            {
                map[i % width, i / width] = v;
            }
        }
        if (i != total)
        {
            throw new JsonException("A cell map has fewer cells than its size.");
        }
        return map;
    }
}
