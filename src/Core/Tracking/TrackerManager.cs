using Platform;

namespace Core;

/// <summary>
/// The scene's directory of live tracks by identifier, one per kind (flags, counters, gauges, texts; lists are not
/// kept), so that any code can record into a track by sending its identifier and a value. The first registration of
/// an identifier wins; a recording for an identifier that is not registered writes a debug line
/// ("Missing int track: …") and does nothing else. The directory lives as long as its scene.
/// </summary>
public class TrackerManager : Manager,
    IReceive<SignalTrackAdd>,
    IReceive<SignalTrackRemove>,
    IReceive<SignalTrackRecord>,
    IReceive<SignalTrackRecordInt>,
    IReceive<SignalTrackRecordFloat>,
    IReceive<SignalTrackRecordString>
{
    private readonly Dictionary<string, TrackBool> _boolTracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TrackInt> _intTracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TrackFloat> _floatTracks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TrackString> _stringTracks = new(StringComparer.Ordinal);

    /// <summary>The number of registered tracks of every kind.</summary>
    public int Count => _boolTracks.Count + _intTracks.Count + _floatTracks.Count + _stringTracks.Count;

    /// <summary>The track registered under <paramref name="guid"/> with the kind <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>(string guid)
        where T : Track
    {
        if (string.IsNullOrEmpty(guid))
        {
            return null;
        }

        Track? found = typeof(T) switch
        {
            var t when t == typeof(TrackBool) => _boolTracks.GetValueOrDefault(guid),
            var t when t == typeof(TrackInt) => _intTracks.GetValueOrDefault(guid),
            var t when t == typeof(TrackFloat) => _floatTracks.GetValueOrDefault(guid),
            var t when t == typeof(TrackString) => _stringTracks.GetValueOrDefault(guid),
            _ => null,
        };
        return found as T;
    }

    /// <summary>Registers the track under its identifier unless that is taken; a track without one is refused with a log line.</summary>
    public void Receive(ref SignalTrackAdd signal)
    {
        var track = signal.Track;
        if (track is null || track.Type == TrackType.List)
        {
            return;
        }

        if (string.IsNullOrEmpty(track.Guid))
        {
            Log.Warning($"Cannot register a {track.GetType().Name} without an identifier");
            return;
        }

        switch (track)
        {
            case TrackBool b: _boolTracks.TryAdd(b.Guid, b); break;
            case TrackInt i: _intTracks.TryAdd(i.Guid, i); break;
            case TrackFloat f: _floatTracks.TryAdd(f.Guid, f); break;
            case TrackString s: _stringTracks.TryAdd(s.Guid, s); break;
        }
    }

    /// <summary>Removes the track's registration; one held by another track of the same identifier stays.</summary>
    public void Receive(ref SignalTrackRemove signal)
    {
        var track = signal.Track;
        if (track is null || string.IsNullOrEmpty(track.Guid))
        {
            return;
        }

        switch (track)
        {
            case TrackBool b: RemoveIfSame(_boolTracks, b); break;
            case TrackInt i: RemoveIfSame(_intTracks, i); break;
            case TrackFloat f: RemoveIfSame(_floatTracks, f); break;
            case TrackString s: RemoveIfSame(_stringTracks, s); break;
        }
    }

    /// <summary>Sets the flag of the bool track registered under the identifier.</summary>
    public void Receive(ref SignalTrackRecord signal)
    {
        if (Lookup(_boolTracks, signal.Guid, "Missing bool track: ") is { } track)
        {
            track.Record(signal.Value);
        }
    }

    /// <summary>Adds to the int track registered under the identifier.</summary>
    public void Receive(ref SignalTrackRecordInt signal)
    {
        if (Lookup(_intTracks, signal.Guid, "Missing int track: ") is { } track)
        {
            track.Record(signal.Value);
        }
    }

    /// <summary>Adds to the float track registered under the identifier.</summary>
    public void Receive(ref SignalTrackRecordFloat signal)
    {
        if (Lookup(_floatTracks, signal.Guid, "Missing float track: ") is { } track)
        {
            track.Record(signal.Value);
        }
    }

    /// <summary>Sets the text of the string track registered under the identifier.</summary>
    public void Receive(ref SignalTrackRecordString signal)
    {
        if (Lookup(_stringTracks, signal.Guid, "Missing string track: ") is { } track)
        {
            track.Record(signal.Value);
        }
    }

    private static T? Lookup<T>(Dictionary<string, T> tracks, string? guid, string missing)
        where T : Track
    {
        if (guid is not null && tracks.TryGetValue(guid, out var track))
        {
            return track;
        }

        Log.Write(LogLevel.Debug, missing + guid);
        return null;
    }

    private static void RemoveIfSame<T>(Dictionary<string, T> tracks, T track)
        where T : Track
    {
        if (tracks.TryGetValue(track.Guid, out var held) && ReferenceEquals(held, track))
        {
            tracks.Remove(track.Guid);
        }
    }
}
