namespace Core;

/// <summary>
/// A tracked value: a flag, a counter, a gauge, a text or a list of tracks, with an identifier (<see cref="Guid"/>)
/// that is also its key in the save file. Recording into a track changes its value, then calls
/// <see cref="OnValueChanged"/>, then saves the value when the track is auto-saving. Saved values go to the same save
/// file as the player's records (<see cref="GameData"/>, through its <see cref="TrackStore"/>), so identifiers must be
/// unique and must not be one of the records' keys.
/// </summary>
public abstract class Track
{
    private string _guid = string.Empty;
    private bool _autoSave;
    private bool _isActive;

    [System.Text.Json.Serialization.JsonIgnore]
    private readonly CallbackList _onValueChanged = new();

    /// <summary>A track with its identifier and flags; the kind's constructor then loads it when it is active and auto-saving.</summary>
    protected Track(string guid, bool isActive, bool autoSave)
    {
        _guid = guid ?? string.Empty;
        _isActive = isActive;
        _autoSave = autoSave;
    }

    /// <summary>An empty track, filled in by the JSON form.</summary>
    protected Track()
    {
    }

    /// <summary>The identifier; also the track's key in the save file.</summary>
    public string Guid => _guid;

    /// <summary>True when the track takes part in loading; an inactive track never loads.</summary>
    public bool IsActive => _isActive;

    /// <summary>True when every recording saves the value.</summary>
    public bool AutoSave => _autoSave;

    /// <summary>The kind of track.</summary>
    public abstract TrackType Type { get; }

    /// <summary>True when the track's goal is reached (the flag set, the target reached, the list's condition met).</summary>
    public abstract bool IsComplete { get; }

    /// <summary>Called after a recording changed the value (and after a list's completion flipped).</summary>
    public CallbackList OnValueChanged => _onValueChanged;

    /// <summary>Writes the value under <see cref="Guid"/> into the save file; see <see cref="TrackStore.Save"/>.</summary>
    public virtual void Save()
    {
    }

    /// <summary>Reads the value saved under <see cref="Guid"/>; calls no callback (a list may, see <see cref="TrackList.Load"/>).</summary>
    public virtual void Load()
    {
    }

    /// <summary>Loads the saved value when the track is both active and auto-saving.</summary>
    public void Init()
    {
        if (_isActive && _autoSave)
        {
            Load();
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{GetType().Name} \"{_guid}\"";

    /// <summary>The end of every recording: the callbacks, then the save when auto-saving.</summary>
    protected void Recorded()
    {
        if (_onValueChanged.Count > 0)
        {
            _onValueChanged.Invoke();
        }

        if (_autoSave)
        {
            Save();
        }
    }

    /// <summary>Saves <paramref name="value"/> under this track's identifier.</summary>
    protected void SaveValue<T>(T value) => TrackStore.Current?.Save(_guid, SaveJson.Serialize(value));

    /// <summary>Reads the value saved under this track's identifier; false when there is none (or it cannot be read).</summary>
    protected bool TryLoadValue<T>(out T value)
    {
        value = default!;
        return TrackStore.Current is { } store && store.TryLoad(_guid, out value);
    }
}
