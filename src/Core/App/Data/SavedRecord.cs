using System.Text.Json.Serialization;

namespace Core;

/// <summary>
/// A record of the save file that knows whether it changed since it was last saved or read, so a save skips it
/// without serializing it. It counts as changed when <see cref="MarkChanged"/> was called (the code that changes its
/// cells says so), or when its fingerprint (<see cref="AddStamp"/>: every field, list and map, hashed from memory)
/// differs from the one taken when it was last saved or read, so a change made anywhere is never left unsaved.
/// </summary>
public abstract class SavedRecord
{
    private bool _changed = true;
    private ulong _stamp;

    /// <summary>True when <see cref="MarkChanged"/> was called since the record was last saved or read.</summary>
    [JsonIgnore]
    public bool IsMarkedChanged => _changed;

    /// <summary>Says the record changed, so the next save writes it.</summary>
    public void MarkChanged() => _changed = true;

    /// <summary>Adds every saved field of the record to <paramref name="stamp"/>.</summary>
    public abstract void AddStamp(RecordStamp stamp);

    /// <summary>The record's fingerprint now.</summary>
    public ulong Stamp(RecordStamp stamp)
    {
        stamp.Reset();
        AddStamp(stamp);
        return stamp.Value;
    }

    /// <summary>True when the record is marked or its fingerprint is no longer <paramref name="stamp"/>'s reading of it at its last save.</summary>
    internal bool HasChanged(RecordStamp stamp, out ulong now)
    {
        now = Stamp(stamp);
        return _changed || now != _stamp;
    }

    /// <summary>The record was just saved or read with fingerprint <paramref name="stamp"/>: it is unchanged from here.</summary>
    internal void MarkSaved(ulong stamp)
    {
        _stamp = stamp;
        _changed = false;
    }
}
