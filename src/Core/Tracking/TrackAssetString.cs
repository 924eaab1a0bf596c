namespace Core;

/// <summary>A track asset over a <see cref="TrackString"/>.</summary>
public class TrackAssetString : TrackAsset<TrackString>
{
    /// <summary>An asset of <paramref name="track"/>, with its live copy made at once.</summary>
    public TrackAssetString(TrackString track)
        : base(track)
    {
    }
}
