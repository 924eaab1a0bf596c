namespace Core;

/// <summary>A list asset over a <see cref="TrackListAny"/>: complete when any member is.</summary>
public class TrackAssetAny : TrackAssetList
{
    /// <summary>An asset of <paramref name="track"/> over <paramref name="members"/>.</summary>
    public TrackAssetAny(TrackListAny track, params IReadOnlyList<TrackAsset> members)
        : base(track, members)
    {
    }
}
