using Core;

namespace Tessella;

/// <summary>
/// The rewarded videos the coloring screens offer (the sparkles, a power-up), through the ad service. A video is shown
/// only when one is ready; otherwise the caller tells the player that none is available.
/// </summary>
internal static class RewardedAds
{
    /// <summary>True when a rewarded video can be shown now. The ad service here has no network attached, so never.</summary>
    public static bool IsReady() => false;

    /// <summary>Shows a rewarded video for <paramref name="placement"/> when one is ready, <paramref name="onReward"/> running once earned; false when none is.</summary>
    public static bool TryShow(string placement, Action onReward)
    {
        if (Game.Ads is not { } ads || !IsReady())
        {
            return false;
        }

        ads.ShowReward(placement, null, onReward);
        return true;
    }
}
