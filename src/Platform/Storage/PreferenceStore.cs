using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform;

/// <summary>
/// Stored preferences: a few numbers and texts under string keys, kept in a small JSON file in the data folder and
/// written whole through a temporary file, so a crash leaves the old or the new file, never half of one. A file that
/// cannot be read is kept aside and the defaults apply. Without a file path the values live in memory only.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The file name used in the data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly string? _path;
    private readonly JsonObject _values;

    /// <summary>Preferences read from <paramref name="path"/>, or kept in memory only when it is null.</summary>
    public PreferenceStore(string? path)
    {
        _path = path;
        _values = Read(path);
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="fallback"/> when missing or not a finite number.</summary>
    public float GetFloat(string key, float fallback) =>
        _values[key] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? (float)d : fallback;

    /// <summary>The float under <paramref name="key"/> limited to min..max; <paramref name="fallback"/> when missing or not a number.</summary>
    public float GetFloat(string key, float fallback, float min, float max) => Math.Clamp(GetFloat(key, fallback), min, max);

    /// <summary>Stores <paramref name="value"/>; a value that is not a finite number is refused (logged) and nothing changes.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference \"{key}\" refused: {value.ToString(CultureInfo.InvariantCulture)} is not a number.");
            return;
        }
        // Kept as a double, the type every value read back from the file has, so a value reads the same before and after a restart.
        _values[key] = (double)value;
        Write();
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="fallback"/> when missing or not a whole number.</summary>
    public int GetInt(string key, int fallback) =>
        _values[key] is JsonValue v && v.TryGetValue(out double d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : fallback;

    /// <summary>Stores an int.</summary>
    public void SetInt(string key, int value)
    {
        _values[key] = (double)value;
        Write();
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public string GetString(string key, string fallback) =>
        _values[key] is JsonValue v && v.TryGetValue(out string? s) ? s : fallback;

    /// <summary>Stores a text.</summary>
    public void SetString(string key, string value)
    {
        _values[key] = value;
        Write();
    }

    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    private static JsonObject Read(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return [];
        }
        try
        {
            // The whole file is parsed here, once: a repeated key or a damaged value fails now, not at a later read.
            var text = File.ReadAllText(path);
            var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                ?? throw new JsonException("not an object");
            var values = new JsonObject();
            foreach (var (key, value) in node)
            {
                if (values.ContainsKey(key))
                {
                    throw new JsonException($"the key \"{key}\" is repeated");
                }

                values[key] = value?.DeepClone();
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            var kept = path + ".broken-" + Time.ClockOrSystem.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, kept, overwrite: true);
                Log.Warning($"Cannot read preferences {path}; defaults apply and the file is kept as {kept}. {e.Message}");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cannot read preferences {path}; defaults apply (the file could not be kept aside: {moveError.Message}). {e.Message}");
            }
            return [];
        }
    }

    private void Write()
    {
        if (_path is null)
        {
            return;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            var temp = _path + ".tmp";
            File.WriteAllText(temp, _values.ToJsonString());
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot store preferences: {e.Message}");
        }
    }
}
