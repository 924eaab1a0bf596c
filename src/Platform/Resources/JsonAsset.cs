using System.Text.Json;

namespace Platform;

/// <summary>A JSON file loaded from the resource folder; deserialised on request.</summary>
public sealed class JsonAsset(string text, string? source = null) : TextAsset(text)
{
    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The shared options: public fields included, names case-insensitive, comments and trailing commas allowed.</summary>
    public static JsonSerializerOptions Options => _options;

    /// <summary>The file the text was read from, for log lines; null when it came from elsewhere.</summary>
    public string? Source { get; } = source;

    /// <summary>
    /// The text read as a <typeparamref name="T"/>; malformed text is logged and gives null (the default). A key repeated
    /// in an object keeps its first value, with one log line per repeat.
    /// </summary>
    public T? Deserialize<T>()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(JsonRepeatedKeys.FirstWins(Text, Source ?? "JSON"), _options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Cannot read JSON as {typeof(T).Name}: {e.Message}");
            return default;
        }
    }
}
