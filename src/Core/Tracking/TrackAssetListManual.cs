namespace Core;

/// <summary>A list asset over a <see cref="TrackListManual"/>.</summary>
public class TrackAssetListManual : TrackAssetList
{
    /// <summary>An asset of <paramref name="track"/> over <paramref name="members"/>.</summary>
    public TrackAssetListManual(TrackListManual track, params IReadOnlyList<TrackAsset> members)
        : base(track, members)
    {
    }
}
