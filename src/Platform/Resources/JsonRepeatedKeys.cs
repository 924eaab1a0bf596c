/*
 * Filters JSON text in two passes before JsonAsset.Deserialize parses it. HasRepeats scans the
 * tokens, and unless it finds a repeat the original string goes back untouched. Otherwise the list
 * overload of FirstWins copies token by token into a new document, leaving out repeated properties
 * and collecting their paths, which the other overload logs. Both passes keep a stack with one
 * frame per open container: a set of names for an object, null for an array.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// Repeated keys in a JSON object: the reader would keep the last value silently. Here the first value of a key wins,
/// the later ones are dropped (value and all), and each one dropped is logged once with its place in the file.
/// </summary>
public static class JsonRepeatedKeys
{
    /// <summary>
    /// These match the comment and comma settings in JsonAsset.Options; a stricter reader would
    /// throw on such text, and its repeats would go through unfiltered.
    /// </summary>
    private static readonly JsonReaderOptions _reader = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// <paramref name="json"/> with every repeated key dropped after its first, each logged as a warning naming
    /// <paramref name="source"/> and the key's path ("ResourceData.Gem"). Text that is not JSON is returned unchanged,
    /// for its reader to report.
    /// </summary>
    public static string FirstWins(string json, string source)
    {
        var repeated = new List<string>();
        var text = FirstWins(json, repeated);
        // Logging waits until the rewrite has ended, because a failure partway empties the list.
        foreach (var path in repeated)
        {
            Log.Warning($"{source}: the key \"{path}\" is repeated; its first value is used");
        }

        return text;
    }

    /// <summary><paramref name="json"/> with every repeated key dropped after its first; their paths are added to <paramref name="repeated"/>.</summary>
    public static string FirstWins(string json, List<string> repeated)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        // A rewrite loses comments and the original spacing, so it is done only when there is
        // something to drop.
        if (!HasRepeats(bytes))
        {
            return json;
        }

        try
        {
            var buffer = new ArrayBufferWriter<byte>(bytes.Length);
            using (var writer = new Utf8JsonWriter(buffer))
            {
                var reader = new Utf8JsonReader(bytes, _reader);
                var frames = new Stack<(HashSet<string>? Names, string Path)>();
                // Name of the property whose value comes next; empty at the root, inside arrays
                // and after a value.
                var key = "";
                while (reader.Read())
                {
                    switch (reader.TokenType)
                    {
                        case JsonTokenType.StartObject:
                            // Child runs before the push, so it still sees the parent's frame on
                            // top.
                            frames.Push((new HashSet<string>(StringComparer.Ordinal), Child(frames, key)));
                            writer.WriteStartObject();
                            break;
                        case JsonTokenType.StartArray:
                            // Arrays add no index to the path: in {"a":[{"b":1,"b":2}]} the repeat
                            // is reported as "a.b".
                            frames.Push((null, Child(frames, key)));
                            writer.WriteStartArray();
                            break;
                        case JsonTokenType.EndObject:
                            frames.Pop();
                            writer.WriteEndObject();
                            break;
                        case JsonTokenType.EndArray:
                            frames.Pop();
                            writer.WriteEndArray();
                            break;
                        case JsonTokenType.PropertyName:
                            key = reader.GetString()!;
                            var (names, path) = frames.Peek();
                            // Property names occur only directly inside objects, so the set is not
                            // null here. The comparison is ordinal on unescaped names: "Gem" and
                            // "gem" count as different keys.
                            if (!names!.Add(key))
                            {
                                repeated.Add(path.Length == 0 ? key : path + "." + key);
                                // Read steps onto the value and Skip moves to the end of an object
                                // or array, doing nothing on a plain value. In
                                // {"a":1,"a":{"b":2},"c":3} the loop resumes at "c".
                                reader.Read();
                                reader.Skip();
                                key = "";
                                continue;
                            }

                            writer.WritePropertyName(key);
                            // Goes straight to the next token, past the reset below the switch, so
                            // the value still finds its key.
                            continue;
                        case JsonTokenType.String:
                            writer.WriteStringValue(reader.GetString());
                            break;
                        case JsonTokenType.Number:
                            // Copying the raw digits keeps the number exactly as written, with no
                            // rounding through a numeric type.
                            writer.WriteRawValue(reader.ValueSpan, skipInputValidation: true);
                            break;
                        case JsonTokenType.True:
                        case JsonTokenType.False:
                            writer.WriteBooleanValue(reader.GetBoolean());
                            break;
                        case JsonTokenType.Null:
                            writer.WriteNullValue();
                            break;
                    }

                    // Without this reset, an object inside the array of "a" would get the path
                    // "a.a".
                    key = "";
                }
            }

            // Read only after the using block, since disposing the writer flushes its last bytes
            // into the buffer.
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The text goes back unchanged, so warnings about dropped keys would be untrue.
            repeated.Clear();
            return json;
        }
    }

    /// <summary>
    /// Path for a container about to open: "ResourceData" with key "Gem" gives "ResourceData.Gem",
    /// an empty key gives the parent's path, and the root gives an empty one.
    /// </summary>
    private static string Child(Stack<(HashSet<string>? Names, string Path)> frames, string key)
    {
        if (frames.Count == 0)
        {
            return "";
        }

        var parent = frames.Peek().Path;
        return key.Length == 0 ? parent : parent.Length == 0 ? key : parent + "." + key;
    }

    /// <summary>
    /// Stops at the first repeat, so an error later in the text surfaces only during the rewrite.
    /// Malformed text met before any repeat counts as having none.
    /// </summary>
    private static bool HasRepeats(byte[] bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, _reader);
            var frames = new Stack<HashSet<string>?>();
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        frames.Push(new HashSet<string>(StringComparer.Ordinal));
                        break;
                    case JsonTokenType.StartArray:
                        frames.Push(null);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.Pop();
                        break;
                    case JsonTokenType.PropertyName:
                        if (!frames.Peek()!.Add(reader.GetString()!))
                        {
                            return true;
                        }

                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }

        return false;
    }
}
