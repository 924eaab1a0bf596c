namespace Core;

/// <summary>A track asset over a <see cref="TrackFloat"/>.</summary>
public class TrackAssetFloat : TrackAsset<TrackFloat>
{
    /// <summary>An asset of <paramref name="track"/>, with its live copy made at once.</summary>
    public TrackAssetFloat(TrackFloat track)
        : base(track)
    {
    }
}
