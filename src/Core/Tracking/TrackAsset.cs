namespace Core;

/// <summary>A shared data asset wrapping one track: the authored track and the live copy the game records into.</summary>
public abstract class TrackAsset
{
    /// <summary>The authored track, as it was made; never recorded into.</summary>
    public abstract Track RawTrack { get; }

    /// <summary>The live copy: the track the game reads and records into.</summary>
    public abstract Track GetTrack { get; }
}
