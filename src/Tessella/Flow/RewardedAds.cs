using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The rewarded videos the coloring screens offer (the sparkles, a power-up), through the ad service. A video is shown
/// only when one is ready, or when rewarded videos are switched off (the offer then pays at once); otherwise the
/// caller tells the player that none is available.
/// </summary>
internal static class RewardedAds
{
    /// <summary>True when a rewarded offer can be taken now.</summary>
    public static bool IsReady()
    {
        if (Game.Ads is not { } ads || ads.IsAdsOpening)
        {
            return false;
        }

        try
        {
            return ads.Settings.DisableReward || ads.Reward.IsReady();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Asking whether a rewarded video is ready failed");
            return false;
        }
    }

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
