namespace Platform;

/// <summary>
/// The mediation ad network: one SDK that serves app-open ads, interstitials, rewarded ads and banners from several
/// networks behind it. Every call is made on the main thread and every callback comes back on it. Ads are asked for
/// per ad unit; a unit holds at most one loaded ad, which a show uses up.
/// </summary>
public interface IMediationNetwork
{
    /// <summary>True once <see cref="Initialized"/> has been raised.</summary>
    bool IsInitialized { get; }

    /// <summary>Raised once, on the main thread, when the SDK has started.</summary>
    event Action? Initialized;

    /// <summary>The account key the SDK starts with.</summary>
    void SetSdkKey(string sdkKey);

    /// <summary>Starts the SDK; <see cref="Initialized"/> follows (or never comes, when the SDK cannot start).</summary>
    void InitializeSdk();

    /// <summary>The callbacks of <paramref name="format"/>.</summary>
    MediationFormatEvents Events(MediationAdFormat format);

    /// <summary>Asks for an ad of <paramref name="format"/> for the unit; Loaded or LoadFailed follows.</summary>
    void LoadAd(MediationAdFormat format, string adUnitId);

    /// <summary>True when the unit holds a loaded ad that can be shown now (false before initialisation).</summary>
    bool IsAdReady(MediationAdFormat format, string adUnitId);

    /// <summary>Shows the unit's loaded ad; Displayed then Hidden follow, or DisplayFailed.</summary>
    void ShowAd(MediationAdFormat format, string adUnitId);

    /// <summary>Creates the unit's banner at <paramref name="position"/> (hidden) and starts loading it.</summary>
    void CreateBanner(string adUnitId, MediationBannerPosition position, Color background);

    /// <summary>Shows the unit's banner.</summary>
    void ShowBanner(string adUnitId);

    /// <summary>Hides the unit's banner.</summary>
    void HideBanner(string adUnitId);

    /// <summary>Starts the banner's automatic refresh.</summary>
    void StartBannerAutoRefresh(string adUnitId);

    /// <summary>Stops the banner's automatic refresh.</summary>
    void StopBannerAutoRefresh(string adUnitId);

    /// <summary>Destroys the unit's banner.</summary>
    void DestroyBanner(string adUnitId);

    /// <summary>The height in density-independent pixels of an adaptive banner <paramref name="widthDp"/> wide.</summary>
    float GetAdaptiveBannerHeight(float widthDp);

    /// <summary>The screen width in density-independent pixels.</summary>
    float ScreenWidthDp { get; }

    /// <summary>Window pixels per density-independent pixel.</summary>
    float ScreenDensity { get; }
}
