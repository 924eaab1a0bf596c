namespace Core;

/// <summary>A text: complete once it holds some text, like the other kinds once something was recorded. Saved as a string.</summary>
public class TrackString : Track
{
    private string _value = string.Empty;

    /// <summary>A text starting at <paramref name="value"/>; loads its saved value at once when active and auto-saving.</summary>
    public TrackString(string value, string guid, bool isActive, bool autoSave)
        : base(guid, isActive, autoSave)
    {
        _value = value ?? string.Empty;
        Init();
    }

    private TrackString()
    {
    }

    /// <summary>The text; never null.</summary>
    public string Value => _value ?? string.Empty;

    /// <inheritdoc/>
    public override TrackType Type => TrackType.String;

    /// <inheritdoc/>
    public override bool IsComplete => Value.Length > 0;

    /// <summary>Sets the text (null counts as empty), then calls back and saves (when auto-saving).</summary>
    public void Record(string value)
    {
        _value = value ?? string.Empty;
        Recorded();
    }

    /// <inheritdoc/>
    public override void Save() => SaveValue(_value);

    /// <summary>Reads the saved text; with nothing saved the text is empty.</summary>
    public override void Load() => _value = TryLoadValue(out string saved) ? saved ?? string.Empty : string.Empty;
}
