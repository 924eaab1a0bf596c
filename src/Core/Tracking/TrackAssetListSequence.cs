namespace Core;

/// <summary>A list asset over a <see cref="TrackListSequence"/>: its live list names the step that is due.</summary>
public class TrackAssetListSequence : TrackAssetList
{
    /// <summary>An asset of <paramref name="track"/> over <paramref name="members"/> (the steps, in order).</summary>
    public TrackAssetListSequence(TrackListSequence track, params IReadOnlyList<TrackAsset> members)
        : base(track, members)
    {
    }

    /// <summary>The live sequence.</summary>
    public TrackListSequence Sequence => (TrackListSequence)Get;
}
