namespace Core;

/// <summary>From which level start on interstitials may come at level start. Shared at <see cref="ResourcePath"/>.</summary>
public sealed class StartLevelInter
{
    /// <summary>Resource path of the asset.</summary>
    public const string ResourcePath = "Ads/StartLevelInter";

    /// <summary>The first count of level starts that shows an interstitial.</summary>
    public int StartLevel { get; set; } = 3;
}
