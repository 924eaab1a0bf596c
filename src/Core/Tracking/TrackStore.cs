using System.Text.Json;
using Platform;

namespace Core;

/// <summary>
/// Where tracks keep their saved values: the save file of the player's records (<see cref="GameData"/>), one entry per
/// track under its identifier. A value saved by a track is written at once, in a transaction of its own, and is part of
/// every <see cref="GameData.SaveAll"/> after that, inside its transaction; when it cannot be written at once (a full
/// disk, say) it waits in memory for the next save, and a load reads it from there. Identifiers that are empty or that
/// are keys of the records ("PlayerKey", "ResourceKey", "QuestDailyData", "SpritesData…") are refused with a log line.
/// </summary>
public sealed class TrackStore
{
    private readonly GameData _data;
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _refused = new(StringComparer.Ordinal);

    internal TrackStore(GameData data)
    {
        _data = data;
    }

    /// <summary>The store of the current saved data (<see cref="Game.Data"/>), or null before it exists.</summary>
    public static TrackStore? Current => Game.Data?.Tracks;

    /// <summary>The number of values saved by tracks in this run.</summary>
    public int Count => _values.Count;

    /// <summary>True when <paramref name="key"/> is one of the records' keys, which no track may use.</summary>
    public static bool IsRecordKey(string key) =>
        key is PlayerData.Key or ResourceData.Key or QuestDailyData.Key
        || key.StartsWith(GameData.SpritesDataPath, StringComparison.Ordinal);

    /// <summary>
    /// Saves <paramref name="json"/> (a value's JSON text) under <paramref name="key"/>: kept for every later save, and
    /// written at once unless the store refuses it now. A refused identifier changes nothing.
    /// </summary>
    public void Save(string key, string json)
    {
        if (!Accepts(key))
        {
            return;
        }

        _values[key] = json;
        _data.SaveTrackValue(key, json);
    }

    /// <summary>
    /// Reads the value last saved under <paramref name="key"/> (in this run, else in the file). False when there is
    /// none, when the identifier is refused, or when the saved text is not a <typeparamref name="T"/> (logged).
    /// </summary>
    public bool TryLoad<T>(string key, out T value)
    {
        value = default!;
        if (!Accepts(key) || !TryGetText(key, out var text))
        {
            return false;
        }

        try
        {
            value = SaveJson.Deserialize<T>(text);
            return true;
        }
        catch (JsonException)
        {
            Log.Warning($"Saved track \"{key}\" is not a {typeof(T).Name} ({Clip(text)}); it keeps its default");
            return false;
        }
    }

    /// <summary>Puts every value saved in this run into <paramref name="batch"/>; the batch leaves out those already written.</summary>
    internal void Put(SaveBatch batch)
    {
        foreach (var (key, json) in _values)
        {
            batch.PutText(key, json);
        }
    }

    private bool TryGetText(string key, out string text)
    {
        if (_values.TryGetValue(key, out text!))
        {
            return true;
        }

        text = string.Empty;
        if (_data.Store is not { } store)
        {
            return false;
        }

        try
        {
            return store.TryGet(key, out text);
        }
        catch (SaveStoreException e)
        {
            Log.Warning($"Cannot read saved track \"{key}\"; it keeps its default. {e.Message}");
            text = string.Empty;
            return false;
        }
    }

    private bool Accepts(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            if (_refused.Add(string.Empty))
            {
                Log.Error("A track without an identifier cannot be saved or loaded");
            }

            return false;
        }

        if (IsRecordKey(key))
        {
            if (_refused.Add(key))
            {
                Log.Error($"Track identifier \"{key}\" is a key of the saved records; the track is neither saved nor loaded");
            }

            return false;
        }

        return true;
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
