using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Core;

/// <summary>
/// The JSON form of saved records: public fields by their own names, enums as numbers, colors as [r, g, b, a],
/// cells as [x, y], cell lists and cell maps packed (<see cref="CellPacking"/>; the older flat number lists and
/// run-length strings are still read). A picture's per-color lists are not written (see <see cref="TexturePaintData"/>).
/// </summary>
public static class SaveJson
{
    /// <summary>The options every saved record is written and read with.</summary>
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { LeaveOutDerivedLists } },
        };
        options.Converters.Add(new Vector2IntConverter());
        options.Converters.Add(new CellListConverter());
        options.Converters.Add(new ColorConverter());
        options.Converters.Add(new CellMapConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    // The per-color lists of a picture are read when an older save has them, never written.
    private static void LeaveOutDerivedLists(JsonTypeInfo info)
    {
        if (!typeof(TexturePaintData).IsAssignableFrom(info.Type))
        {
            return;
        }

        foreach (var property in info.Properties)
        {
            if (property.Name == nameof(TexturePaintData.Colored))
            {
                property.ShouldSerialize = static (_, _) => false;
            }
        }
    }

    /// <summary>The compact JSON text of <paramref name="value"/>.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a record; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static T Deserialize<T>(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("The value is null.");
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or OverflowException or FormatException)
        {
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary><paramref name="array"/> cut or padded with defaults to exactly <paramref name="length"/> entries.</summary>
    public static T[] FixLength<T>(T[]? array, int length)
    {
        if (array is not null && array.Length == length)
        {
            return array;
        }
        var fixedArray = new T[length];
        if (array is not null)
        {
            Array.Copy(array, fixedArray, Math.Min(length, array.Length));
        }
        return fixedArray;
    }
}
