namespace Core;

/// <summary>
/// A track asset over a <typeparamref name="T"/>. It is made from the authored track and starts with a live copy of
/// it (a deep copy through the JSON form, without callbacks); <see cref="ResetOnEnterPlay"/> makes a fresh copy.
/// </summary>
public class TrackAsset<T> : TrackAsset, IResetOnEnterPlay
    where T : Track
{
    private readonly T _initTrack;
    private T _track;

    /// <summary>An asset of <paramref name="track"/>, with its live copy made at once.</summary>
    public TrackAsset(T track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _initTrack = track;
        _track = TrackJson.Copy(track);
    }

    /// <summary>The authored track.</summary>
    public T Raw => _initTrack;

    /// <summary>The live copy; the track to record into.</summary>
    public T Get => _track;

    /// <inheritdoc/>
    public override Track RawTrack => _initTrack;

    /// <inheritdoc/>
    public override Track GetTrack => _track;

    /// <summary>Replaces the live copy with a fresh deep copy of the authored track.</summary>
    public virtual void ResetOnEnterPlay() => _track = TrackJson.Copy(_initTrack);

    /// <summary>Nothing for a single track; a list asset gathers its members' live copies here.</summary>
    public virtual void LateResetOnEnterPlay()
    {
    }
}
