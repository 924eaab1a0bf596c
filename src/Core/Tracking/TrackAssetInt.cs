namespace Core;

/// <summary>A track asset over a <see cref="TrackInt"/>.</summary>
public class TrackAssetInt : TrackAsset<TrackInt>
{
    /// <summary>An asset of <paramref name="track"/>, with its live copy made at once.</summary>
    public TrackAssetInt(TrackInt track)
        : base(track)
    {
    }
}
