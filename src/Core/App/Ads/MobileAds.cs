using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// The one place through which the game asks for advertisements. Until ad networks are attached no ad is ever
/// ready: full-screen requests complete at once without showing anything, rewarded requests complete without a
/// reward, and the banner size stays zero. The operations and their call points are those real networks will use.
/// </summary>
public class MobileAds
{
    /// <summary>Resource path of the ad settings.</summary>
    public const string ResourcePath = "Ads/MobileAds";

    /// <summary>Name of the shared banner-size variable (pixels on screen, zero when no banner shows).</summary>
    public const string BannerSizeName = "BannerSize";

    /// <summary>The banner's pixel size on screen (zero when none); the safe area listens to it.</summary>
    public SharedVector2 BannerSize { get; } = SharedVariables.Get<SharedVector2>(BannerSizeName);

    /// <summary>Where banners are placed.</summary>
    public BannerPosition BannerPos { get; set; } = BannerPosition.BottomCenter;

    /// <summary>A full-screen ad is in progress.</summary>
    public bool IsAdsOpening { get; private set; }

    /// <summary>The collapsible banner is expanded.</summary>
    public bool IsCollapOpening { get; private set; }

    /// <summary>The regular banner is shown.</summary>
    public bool IsBannerOpening { get; private set; }

    /// <summary>Banners are allowed now (between <see cref="StartBanner"/> and <see cref="StopBanner"/>).</summary>
    public bool CanShowBanner { get; private set; }

    /// <summary>Seconds left of the interstitial cool-down.</summary>
    public float CurrentInterInterval { get; private set; }

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInit { get; private set; }

    /// <summary>Returns from the background handed to <see cref="AppResume"/>.</summary>
    public int ResumeCount { get; private set; }

    /// <summary>Clears the ad state and starts the (absent) networks.</summary>
    public virtual void Init()
    {
        IsAdsOpening = false;
        IsCollapOpening = false;
        CanShowBanner = false;
        CurrentInterInterval = 0f;
        IsInit = true;
    }

    /// <summary>Calls <paramref name="onInit"/> once the networks are ready (at once here).</summary>
    public virtual void ListenInit(Action? onInit) => onInit?.Invoke();

    /// <summary>The app came back from the background: an app-open ad when one is ready.</summary>
    public virtual void AppResume()
    {
        ResumeCount++;
        ShowAppOpen("game_pause", null);
    }

    /// <summary>An app-open ad when one is ready; <paramref name="onCompleted"/> runs when it closes, or at once.</summary>
    public virtual void ShowAppOpen(string placement, Action? onCompleted) => Complete(onCompleted);

    /// <summary>An interstitial when one may be shown; <paramref name="onCompleted"/> runs when it closes, or at once.</summary>
    public virtual void ShowInter(string placement, Action? onCompleted) => Complete(onCompleted);

    /// <summary>A rewarded ad; <paramref name="onReceivedReward"/> runs when the reward is earned, <paramref name="onCompleted"/> when it closes or at once.</summary>
    public virtual void ShowReward(string placement, Action? onCompleted, Action? onReceivedReward) => Complete(onCompleted);

    /// <summary>An interstitial when one may be shown now, else the collapsible banner.</summary>
    public virtual void ShowInterCollap(string placement)
    {
        if (!IsAdsOpening)
        {
            ShowCollap(placement);
        }
    }

    /// <summary>Allows banners and asks for the collapsible one.</summary>
    public virtual void StartBanner()
    {
        CanShowBanner = true;
        ShowCollap("default");
    }

    /// <summary>Forbids banners and hides both.</summary>
    public virtual void StopBanner()
    {
        CanShowBanner = false;
        HideCollap();
        HideBanner();
    }

    /// <summary>Hides the regular banner; the banner size becomes zero.</summary>
    public virtual void HideBanner()
    {
        IsBannerOpening = false;
        BannerSize.Value = Vector2.Zero;
    }

    /// <summary>Asks for the collapsible banner while banners are allowed.</summary>
    public virtual void ShowCollap(string placement)
    {
    }

    /// <summary>Hides the collapsible banner.</summary>
    public virtual void HideCollap()
    {
    }

    /// <summary>A full-screen ad started: the overlay's loading cover shows.</summary>
    public virtual void FullScreenStarted()
    {
        IsAdsOpening = true;
        Game.UI?.SetLoading(true);
    }

    /// <summary>A full-screen ad is displayed: same as <see cref="StopBanner"/>.</summary>
    public virtual void FullScreenOpened() => StopBanner();

    /// <summary>A full-screen ad closed: the cover hides and banners come back.</summary>
    public virtual void FullScreenClosed()
    {
        IsAdsOpening = false;
        Game.UI?.SetLoading(false);
        StartBanner();
    }

    /// <summary>The collapsible banner expanded.</summary>
    public virtual void CollapOpened()
    {
        IsCollapOpening = true;
        HideBanner();
    }

    /// <summary>The collapsible banner collapsed; the banner size becomes zero.</summary>
    public virtual void CollapClosed()
    {
        IsCollapOpening = false;
        BannerSize.Value = Vector2.Zero;
    }

    private static void Complete(Action? onCompleted)
    {
        try
        {
            onCompleted?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Ad completion failed");
        }
    }
}
