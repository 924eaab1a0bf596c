namespace Core;

/// <summary>The kind of a <see cref="Track"/>.</summary>
public enum TrackType
{
    /// <summary>A flag (<see cref="TrackBool"/>).</summary>
    Bool = 0,

    /// <summary>A counter with a target (<see cref="TrackInt"/>).</summary>
    Int = 1,

    /// <summary>A gauge with a target (<see cref="TrackFloat"/>).</summary>
    Float = 2,

    /// <summary>A text (<see cref="TrackString"/>).</summary>
    String = 3,

    /// <summary>A list of tracks (<see cref="TrackList"/> and its kinds).</summary>
    List = 4,
}
