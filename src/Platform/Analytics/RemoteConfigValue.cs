using System.Globalization;
using System.Text.Json;

namespace Platform;

/// <summary>One remote configuration value and its source. Reading it as a type it does not have gives false, never a made-up value.</summary>
public readonly struct RemoteConfigValue
{
    private readonly JsonElement _value;

    /// <summary>A value from <paramref name="source"/>.</summary>
    public RemoteConfigValue(RemoteConfigValueSource source, JsonElement value)
    {
        Source = source;
        _value = value;
    }

    /// <summary>Where it came from; <see cref="RemoteConfigValueSource.Static"/> when no source holds the key.</summary>
    public RemoteConfigValueSource Source { get; }

    /// <summary>The value as JSON text, for messages.</summary>
    public string Raw => _value.ValueKind == JsonValueKind.Undefined ? string.Empty : _value.GetRawText();

    /// <summary>A number, or a text holding one.</summary>
    public bool TryGetDouble(out double value)
    {
        value = 0;
        return _value.ValueKind switch
        {
            JsonValueKind.Number => _value.TryGetDouble(out value) && double.IsFinite(value),
            JsonValueKind.String => double.TryParse(_value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value),
            _ => false,
        };
    }

    /// <summary>A whole number that fits a long, or a text holding one.</summary>
    public bool TryGetLong(out long value)
    {
        value = 0;
        return _value.ValueKind switch
        {
            JsonValueKind.Number => _value.TryGetInt64(out value),
            JsonValueKind.String => long.TryParse(_value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    /// <summary>A text.</summary>
    public bool TryGetString(out string value)
    {
        value = _value.ValueKind == JsonValueKind.String ? _value.GetString() ?? string.Empty : string.Empty;
        return _value.ValueKind == JsonValueKind.String;
    }
}
