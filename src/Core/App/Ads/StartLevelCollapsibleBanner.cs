namespace Core;

/// <summary>From which level start on the collapsible banner may come at level start. Shared at <see cref="ResourcePath"/>.</summary>
public sealed class StartLevelCollapsibleBanner
{
    /// <summary>Resource path of the asset.</summary>
    public const string ResourcePath = "Ads/StartLevelCollapsibleBanner";

    /// <summary>The first count of level starts that shows the collapsible banner.</summary>
    public int StartLevel { get; set; } = 2;
}
