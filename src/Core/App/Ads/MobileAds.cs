using System.Collections;
using System.Numerics;
using System.Text.Json.Serialization;
using Platform;

namespace Core;

/// <summary>
/// The one place through which the game shows advertisements: the banner, the collapsible banner, interstitials,
/// rewarded ads and app-open ads. It owns the <see cref="AdsSettings"/> (which adapter serves each format), starts the
/// networks and paces what the game asks for: one full-screen ad at a time behind the overlay's loading cover, a
/// cool-down after each interstitial, a banner whenever nothing covers it, the collapsible banner in its place while
/// expanded. A request that cannot be served completes at once, so the player never waits for an ad that is not
/// there. Adapters report back through <see cref="FullScreenOpened"/>, <see cref="FullScreenClosed"/>,
/// <see cref="CollapOpened"/> and <see cref="CollapClosed"/>; a close that comes when no ad is open is ignored, and an
/// ad that never reports back is closed by a watchdog.
/// </summary>
public class MobileAds
{
    /// <summary>Resource path of the ad settings.</summary>
    public const string ResourcePath = "Ads/MobileAds";

    /// <summary>Name of the shared banner-size variable (pixels on screen, zero when no banner shows).</summary>
    public const string BannerSizeName = "BannerSize";

    [JsonInclude]
    [JsonPropertyName("Settings")]
    private AdsSettings _settings = new();

    private SharedVector2? _bannerSize;
    private Routine? _coolDown;
    private Routine? _watchdog;
    private bool _coolDownOnClose;
    private bool _displayed;

    /// <summary>The banner's pixel size on screen (zero when none); the safe area listens to it.</summary>
    [JsonIgnore]
    public SharedVector2 BannerSize => _bannerSize ??= SharedVariables.Get<SharedVector2>(BannerSizeName);

    /// <summary>The settings: adapters, switches, cool-down, banner position.</summary>
    [JsonIgnore]
    public AdsSettings Settings => _settings;

    /// <summary>Where banners are placed.</summary>
    [JsonIgnore]
    public BannerPosition BannerPos => _settings.BannerPos;

    /// <summary>The app-open adapter in use.</summary>
    [JsonIgnore]
    public IAdsAppOpen AppOpen => _settings.AppOpen;

    /// <summary>The interstitial adapter in use.</summary>
    [JsonIgnore]
    public IAdsInter Inter => _settings.Inter;

    /// <summary>The rewarded adapter in use.</summary>
    [JsonIgnore]
    public IAdsReward Reward => _settings.Reward;

    /// <summary>The banner adapter in use.</summary>
    [JsonIgnore]
    public IAdsBanner Banner => _settings.Banner;

    /// <summary>The collapsible banner adapter in use.</summary>
    [JsonIgnore]
    public IAdsCollap Collap => _settings.Collap;

    /// <summary>A full-screen ad is in progress, from the show request to its close.</summary>
    [JsonIgnore]
    public bool IsAdsOpening { get; private set; }

    /// <summary>The collapsible banner is expanded.</summary>
    [JsonIgnore]
    public bool IsCollapOpening { get; private set; }

    /// <summary>The regular banner is shown.</summary>
    [JsonIgnore]
    public bool IsBannerOpening { get; private set; }

    /// <summary>Banners are allowed now (between <see cref="StartBanner"/> and <see cref="StopBanner"/>).</summary>
    [JsonIgnore]
    public bool CanShowBanner { get; private set; }

    /// <summary>The cool-down's length while it runs after an interstitial, else 0.</summary>
    [JsonIgnore]
    public float CurrentInterInterval { get; private set; }

    /// <summary>The running banner routine, if any.</summary>
    [JsonIgnore]
    public Routine? BannerRoutineHandle { get; private set; }

    /// <summary>Called once when the current full-screen ad closes.</summary>
    [JsonIgnore]
    public Action? OnFullScreenClosed { get; set; }

    /// <summary>True once the networks have started and the adapters are set up.</summary>
    [JsonIgnore]
    public bool IsInit => _settings.IsInit;

    /// <summary>Returns from the background handed to <see cref="AppResume"/>.</summary>
    [JsonIgnore]
    public int ResumeCount { get; private set; }

    /// <summary>Seconds a full-screen ad may take to report that it is displayed before it is taken as failed.</summary>
    [JsonIgnore]
    public float DisplayTimeout { get; set; } = 10f;

    /// <summary>Seconds a displayed full-screen ad may stay open without reporting its close before it is taken as closed.</summary>
    [JsonIgnore]
    public float OpenTimeout { get; set; } = 300f;

    /// <summary>The ad settings in the resource folder, or fresh defaults (logged) when the file is missing or unreadable.</summary>
    public static MobileAds Load()
    {
        if (!Resources.Exists(ResourcePath))
        {
            return new MobileAds();
        }

        var asset = Resources.Load<object>(ResourcePath);
        if (asset is MobileAds shared)
        {
            return shared;
        }

        if ((asset as JsonAsset)?.Deserialize<MobileAds>() is { } loaded)
        {
            return loaded;
        }

        Log.Warning($"Cannot read \"{ResourcePath}\"; ads run on their defaults");
        return new MobileAds();
    }

    /// <summary>Hands the adapters the two networks (either may be missing: its ads never show).</summary>
    public void Attach(IMediationNetwork? mediation, IDirectNetwork? direct) => _settings.Attach(this, mediation, direct);

    /// <summary>Clears the ad state and starts the networks without waiting for them; the adapters are selected before this returns.</summary>
    public virtual void Init()
    {
        IsAdsOpening = false;
        IsCollapOpening = false;
        CanShowBanner = false;
        CurrentInterInterval = 0f;
        _ = _settings.InitAsync();
    }

    /// <summary>Calls <paramref name="onInit"/> once the networks have started: at once when they have, else when they do.</summary>
    public virtual void ListenInit(Action? onInit)
    {
        if (!_settings.IsInit)
        {
            if (onInit is not null)
            {
                _settings.InitEvent.Add(onInit);
            }

            return;
        }

        Complete(onInit);
    }

    /// <summary>The app came back from the background: an app-open ad when one is ready.</summary>
    public virtual void AppResume()
    {
        ResumeCount++;
        ShowAppOpen("game_pause", null);
    }

    /// <summary>An app-open ad when none is in progress and one is ready; <paramref name="onCompleted"/> runs when it closes, or at once.</summary>
    public virtual void ShowAppOpen(string placement, Action? onCompleted)
    {
        if (IsAdsOpening || !Ready(AppOpen.IsReady))
        {
            Complete(onCompleted);
            return;
        }

        FullScreenStarted();
        OnFullScreenClosed = onCompleted;
        Show(() => AppOpen.Show(placement));
    }

    /// <summary>
    /// An interstitial when none is in progress, the cool-down is over and one is ready; <paramref name="onCompleted"/>
    /// runs when it closes, or at once. Its close starts the cool-down when the interval is above 0.
    /// </summary>
    public virtual void ShowInter(string placement, Action? onCompleted)
    {
        if (IsAdsOpening || CurrentInterInterval > 0f || !Ready(Inter.IsReady))
        {
            Complete(onCompleted);
            return;
        }

        FullScreenStarted();
        OnFullScreenClosed = onCompleted;
        _coolDownOnClose = _settings.InterInterval > 0f;
        Show(() => Inter.Show(placement));
    }

    /// <summary>
    /// A rewarded ad when none is in progress and one is ready: <paramref name="onReceivedReward"/> runs (at most once)
    /// when the reward is earned, <paramref name="onCompleted"/> when the ad closes, or at once when it is not shown.
    /// With rewarded ads switched off the offer pays at once. Rewarded ads ignore the interstitial cool-down.
    /// </summary>
    public virtual void ShowReward(string placement, Action? onCompleted, Action? onReceivedReward)
    {
        if (_settings.DisableReward && !IsAdsOpening)
        {
            // The switched-off adapter pays at once, so offers still work for a player without ads.
            Complete(() => Reward.Show(placement, onReceivedReward));
            Complete(onCompleted);
            return;
        }

        if (IsAdsOpening || !Ready(Reward.IsReady))
        {
            Complete(onCompleted);
            return;
        }

        FullScreenStarted();
        OnFullScreenClosed = onCompleted;
        Show(() => Reward.Show(placement, onReceivedReward));
    }

    /// <summary>An interstitial when one may be shown now, else the collapsible banner; nothing while a full-screen ad is in progress.</summary>
    public virtual void ShowInterCollap(string placement)
    {
        if (IsAdsOpening)
        {
            return;
        }

        if (CurrentInterInterval <= 0f && Ready(Inter.IsReady))
        {
            ShowInter(placement, null);
        }
        else
        {
            ShowCollap(placement);
        }
    }

    /// <summary>Allows banners, asks for the collapsible one and restarts the banner routine.</summary>
    public virtual void StartBanner()
    {
        CanShowBanner = true;
        ShowCollap("default");
        RestartBannerRoutine();
    }

    /// <summary>Forbids banners, hides both and stops the banner routine.</summary>
    public virtual void StopBanner()
    {
        CanShowBanner = false;
        HideCollap();
        HideBanner();
        if (BannerRoutineHandle is { } routine)
        {
            BannerRoutineHandle = null;
            routine.Stop();
        }
    }

    /// <summary>Hides the regular banner; the banner size becomes zero.</summary>
    public virtual void HideBanner()
    {
        IsBannerOpening = false;
        BannerSize.Value = Vector2.Zero;
        Guard(Banner.Hide, "Hiding the banner");
    }

    /// <summary>Asks for the collapsible banner while banners are allowed: shown again when expanded, else shown (loaded first when needed).</summary>
    public virtual void ShowCollap(string placement)
    {
        if (!CanShowBanner)
        {
            return;
        }

        if (IsCollapOpening)
        {
            Guard(Collap.Resume, "Resuming the collapsible banner");
        }
        else
        {
            Guard(() => Collap.Show(placement), "Showing the collapsible banner");
        }
    }

    /// <summary>Hides the collapsible banner.</summary>
    public virtual void HideCollap() => Guard(Collap.Hide, "Hiding the collapsible banner");

    /// <summary>
    /// Takes a new ad unit for the banner (from remote configuration): the banner is hidden first, then the adapter
    /// drops it and loads one of the new unit; the routine shows it once loaded. An empty or unchanged id is skipped.
    /// </summary>
    public bool SetBannerAdId(string? id)
    {
        var banner = _settings.DirectBanner;
        if (string.IsNullOrWhiteSpace(id) || banner.AdUnitId == id)
        {
            return false;
        }

        HideBanner();
        if (ReferenceEquals(Banner, banner))
        {
            Guard(() => banner.SetAdId(id), "Changing the banner's ad unit");
        }
        else
        {
            banner.AdUnitId = id;
        }

        return true;
    }

    /// <summary>As <see cref="SetBannerAdId"/>, for the collapsible banner; an expanded one is put away first.</summary>
    public bool SetCollapAdId(string? id)
    {
        var collap = _settings.DirectCollap;
        if (string.IsNullOrWhiteSpace(id) || collap.AdUnitId == id)
        {
            return false;
        }

        HideCollap();
        if (IsCollapOpening)
        {
            IsCollapOpening = false;
            BannerSize.Value = Vector2.Zero;
        }

        if (ReferenceEquals(Collap, collap))
        {
            Guard(() => collap.SetAdId(id), "Changing the collapsible banner's ad unit");
        }
        else
        {
            collap.AdUnitId = id;
        }

        return true;
    }

    /// <summary>A full-screen ad was asked for: it is in progress and the overlay's loading cover shows.</summary>
    public virtual void FullScreenStarted()
    {
        IsAdsOpening = true;
        _displayed = false;
        Game.UI?.SetLoading(true);
        StartWatchdog(DisplayTimeout, "did not report that it was displayed");
    }

    /// <summary>The full-screen ad is on screen: banners stop (as <see cref="StopBanner"/>).</summary>
    public virtual void FullScreenOpened()
    {
        StopBanner();
        if (IsAdsOpening && !_displayed)
        {
            _displayed = true;
            StartWatchdog(OpenTimeout, "did not report its close");
        }
    }

    /// <summary>
    /// The full-screen ad closed (or failed to display): the cover hides, the close callback runs once, then the
    /// interstitial cool-down (when due) and the banners start, even if the callback throws. Ignored when no
    /// full-screen ad is in progress.
    /// </summary>
    public virtual void FullScreenClosed()
    {
        if (!IsAdsOpening)
        {
            return;
        }

        IsAdsOpening = false;
        _displayed = false;
        StopWatchdog();
        Game.UI?.SetLoading(false);
        var callback = OnFullScreenClosed;
        OnFullScreenClosed = null;
        var coolDown = _coolDownOnClose;
        _coolDownOnClose = false;
        try
        {
            Complete(callback);
        }
        finally
        {
            if (coolDown)
            {
                StartCoolDown();
            }

            StartBanner();
        }
    }

    /// <summary>The collapsible banner expanded: the regular banner hides and the size follows the collapsible one.</summary>
    public virtual void CollapOpened()
    {
        IsCollapOpening = true;
        HideBanner();
        BannerSize.Value = Collap.GetBannerSize();
    }

    /// <summary>The collapsible banner collapsed; the size becomes zero and the routine brings the banner back.</summary>
    public virtual void CollapClosed()
    {
        IsCollapOpening = false;
        BannerSize.Value = Vector2.Zero;
    }

    private static void Complete(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "An ad callback failed");
        }
    }

    private static void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, what + " failed");
        }
    }

    private static bool Ready(Func<bool> isReady)
    {
        try
        {
            return isReady();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Asking an ad adapter whether it is ready failed");
            return false;
        }
    }

    // An adapter that throws on show has not shown anything: the request closes at once.
    private void Show(Action show)
    {
        try
        {
            show();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Showing a full-screen ad failed");
            FullScreenClosed();
        }
    }

    private void RestartBannerRoutine()
    {
        BannerRoutineHandle?.Stop();
        BannerRoutineHandle = null;
        if (!_settings.DisableBanner)
        {
            BannerRoutineHandle = RoutineScheduler.Persistent.Start(BannerRoutine(), Game.Instance, "Banner");
        }
    }

    private IEnumerator BannerRoutine()
    {
        while (true)
        {
            if (!IsBannerOpening && !IsCollapOpening && !IsAdsOpening && ShowBannerWhenReady())
            {
                IsBannerOpening = true;
                BannerSize.Value = Banner.GetBannerSize();
            }

            yield return null;
        }
    }

    // Asked every frame, so without a delegate: nothing is allocated while the banner waits.
    private bool ShowBannerWhenReady()
    {
        try
        {
            return Banner.IsReady() && Banner.Show();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Showing the banner failed");
            return false;
        }
    }

    private void StartCoolDown()
    {
        _coolDown?.Stop();
        _coolDown = RoutineScheduler.Persistent.Start(CoolDown(_settings.InterInterval), Game.Instance, "InterCoolDown");
    }

    private IEnumerator CoolDown(float seconds)
    {
        CurrentInterInterval = seconds;
        yield return new WaitForSeconds(seconds);
        CurrentInterInterval = 0f;
        _coolDown = null;
    }

    private void StartWatchdog(float seconds, string what)
    {
        StopWatchdog();
        if (float.IsFinite(seconds) && seconds > 0f)
        {
            _watchdog = RoutineScheduler.Persistent.Start(Watchdog(seconds, what), Game.Instance, "AdWatchdog");
        }
    }

    private void StopWatchdog()
    {
        if (_watchdog is { } watchdog)
        {
            _watchdog = null;
            watchdog.Stop();
        }
    }

    private IEnumerator Watchdog(float seconds, string what)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _watchdog = null;
        if (IsAdsOpening)
        {
            Log.Warning($"A full-screen ad {what} within {seconds:0} s; it is taken as closed");
            FullScreenClosed();
        }
    }
}
