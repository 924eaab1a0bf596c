namespace Core;

/// <summary>A track asset over a <see cref="TrackBool"/>.</summary>
public class TrackAssetBool : TrackAsset<TrackBool>
{
    /// <summary>An asset of <paramref name="track"/>, with its live copy made at once.</summary>
    public TrackAssetBool(TrackBool track)
        : base(track)
    {
    }
}
