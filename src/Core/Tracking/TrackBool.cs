namespace Core;

/// <summary>A flag: complete once it is true. Saved as the int 1 or 0.</summary>
public class TrackBool : Track
{
    private bool _value;

    /// <summary>A flag starting at <paramref name="value"/>; loads its saved value at once when active and auto-saving.</summary>
    public TrackBool(bool value, string guid, bool isActive, bool autoSave)
        : base(guid, isActive, autoSave)
    {
        _value = value;
        Init();
    }

    private TrackBool()
    {
    }

    /// <summary>The flag.</summary>
    public bool Value => _value;

    /// <inheritdoc/>
    public override TrackType Type => TrackType.Bool;

    /// <inheritdoc/>
    public override bool IsComplete => _value;

    /// <summary>Sets the flag, then calls back and saves (when auto-saving), even when it already had that value.</summary>
    public void Record(bool value)
    {
        _value = value;
        Recorded();
    }

    /// <inheritdoc/>
    public override void Save() => SaveValue(_value ? 1 : 0);

    /// <summary>Reads the saved flag; with nothing saved the flag keeps its value.</summary>
    public override void Load()
    {
        var stored = TryLoadValue(out int saved) ? saved : (_value ? 1 : 0);
        _value = stored > 0;
    }
}
