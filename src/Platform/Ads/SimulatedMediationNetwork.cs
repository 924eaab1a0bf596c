/*
 * Keeps at most one loaded ad per format and ad unit and reports outcomes through the event set of
 * that format. InitializeSdk has to complete first; then LoadAd stores an ad in its unit, and
 * ShowAd takes it out and hands it to the host's overlay, which calls back when the ad closes.
 * Banners take a separate path: CreateBanner wraps a SimulatedBannerView per ad unit and
 * translates its events into mediation events. Timing, random draws, profile settings and the
 * next-frame queue all come from the shared host.
 */
namespace Platform;

/// <summary>
/// The simulated mediation network: app-open, interstitial and rewarded ads per ad unit, and banners. A load takes the
/// format's latency and fills at its fill rate; a show of a loaded ad displays (or fails at the display failure rate),
/// pays its revenue and is drawn full-screen until the player closes it. Callbacks come on the main thread, at the
/// next frame.
/// </summary>
public sealed class SimulatedMediationNetwork : IMediationNetwork
{
    /// <summary>Error code of a request that found no ad.</summary>
    public const int NoFillCode = 204;

    /// <summary>Error code of a call made before the network started.</summary>
    public const int NotInitialisedCode = -5601;

    /// <summary>Error code of a show with no loaded ad.</summary>
    public const int NotReadyCode = -24;

    /// <summary>Error code of an ad that could not be displayed.</summary>
    public const int DisplayCode = -23;

    private readonly SimulatedAdNetworks _host;
    /// <summary>
    /// One event set per format; Events masks the format with 3, so the index stays within these
    /// four.
    /// </summary>
    private readonly MediationFormatEvents[] _events = [new(), new(), new(), new()];
    /// <summary>
    /// The format is part of the key, so one ad unit id used for two formats holds two independent
    /// ads.
    /// </summary>
    private readonly Dictionary<(MediationAdFormat, string), Unit> _units = new();
    private readonly Dictionary<string, SimulatedBannerView> _banners = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by the first InitializeSdk call, whereas IsInitialized turns true only when the start
    /// completes. A repeated call therefore neither restarts the network nor raises Initialized
    /// again.
    /// </summary>
    private bool _started;

    internal SimulatedMediationNetwork(SimulatedAdNetworks host) => _host = host;

    /// <inheritdoc/>
    public event Action? Initialized;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>The key given to <see cref="SetSdkKey"/>.</summary>
    public string SdkKey { get; private set; } = string.Empty;

    /// <summary>Loads asked for so far, of every format.</summary>
    public int LoadRequests { get; private set; }

    /// <inheritdoc/>
    public float ScreenWidthDp => _host.Overlay.ScreenWidthDp;

    /// <inheritdoc/>
    public float ScreenDensity => _host.Overlay.Density;

    /// <inheritdoc/>
    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? string.Empty;

    /// <inheritdoc/>
    public void InitializeSdk()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _host.StartNetwork(_host.Profile.Mediation, "mediation", () =>
        {
            // Set before the event, so a handler of Initialized can load ads straight away.
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    /// <inheritdoc/>
    public MediationFormatEvents Events(MediationAdFormat format) => _events[(int)format & 3];

    /// <inheritdoc/>
    public void LoadAd(MediationAdFormat format, string adUnitId)
    {
        var unit = Get(format, adUnitId);
        var events = Events(format);
        // Counted before the checks below, so refused and repeated requests count too.
        LoadRequests++;
        if (!IsInitialized)
        {
            _host.Post(() => events.RaiseLoadFailed(adUnitId, new MediationErrorInfo(NotInitialisedCode, "The SDK is not initialised")));
            return;
        }

        // No event is raised for this call; the request already running will answer for the unit.
        if (unit.Loading)
        {
            return;
        }

        // An ad still waiting to be shown is announced again, with no new latency, fill or revenue
        // draw.
        if (unit.Ad is { } loaded)
        {
            _host.Post(() => events.RaiseLoaded(adUnitId, loaded));
            return;
        }

        unit.Loading = true;
        // The callback keeps this number and gives up if the unit has since moved on to a newer
        // one.
        var generation = ++unit.Generation;
        var key = Key(format);
        var settings = _host.Profile.Format(key);
        _host.After(settings.Latency.Draw(_host.Random), () =>
        {
            if (unit.Generation != generation)
            {
                return;
            }

            // Cleared before any event goes out, so that a handler can call LoadAd again at once
            // without being ignored as a duplicate.
            unit.Loading = false;
            if (_host.NextFill(key))
            {
                // Revenue is drawn at load time and travels with the ad, so the loaded and paid
                // events report the same amount.
                var ad = new MediationAdInfo(adUnitId, _host.DrawNetworkName(), settings.Revenue.Draw(_host.Random));
                unit.Ad = ad;
                events.RaiseLoaded(adUnitId, ad);
            }
            else
            {
                events.RaiseLoadFailed(adUnitId, new MediationErrorInfo(NoFillCode, "No fill"));
            }
        });
    }

    /// <inheritdoc/>
    public bool IsAdReady(MediationAdFormat format, string adUnitId) =>
        IsInitialized && _units.TryGetValue((format, adUnitId ?? string.Empty), out var unit) && unit.Ad is not null;

    /// <inheritdoc/>
    public void ShowAd(MediationAdFormat format, string adUnitId)
    {
        var events = Events(format);
        // Stands in for the ad in the failure event when none was ready, with no network name and
        // zero revenue.
        var empty = new MediationAdInfo(adUnitId, string.Empty, 0);
        if (!IsAdReady(format, adUnitId) || format == MediationAdFormat.Banner)
        {
            _host.Post(() => events.RaiseDisplayFailed(adUnitId, new MediationErrorInfo(NotReadyCode, "No ad is ready to show"), empty));
            return;
        }

        var unit = Get(format, adUnitId);
        var ad = unit.Ad!;
        // Taken out before the display is tried, so a failed display uses the ad up as well and
        // the unit needs a new LoadAd.
        unit.Ad = null;
        var key = Key(format);
        // With another ad open the display draw is skipped, so that case consumes no chance from
        // the profile's failure rate.
        if (_host.Overlay.IsFullScreenOpen || !_host.NextDisplay(key))
        {
            var why = _host.Overlay.IsFullScreenOpen ? "Another ad is on screen" : "The ad could not be displayed";
            _host.Post(() => events.RaiseDisplayFailed(adUnitId, new MediationErrorInfo(DisplayCode, why), ad));
            return;
        }

        var kind = format switch
        {
            MediationAdFormat.AppOpen => SimulatedFullScreenKind.AppOpen,
            MediationAdFormat.Rewarded => SimulatedFullScreenKind.Rewarded,
            _ => SimulatedFullScreenKind.Interstitial,
        };
        // The overlay decides when the hidden and reward callbacks run; formats other than
        // rewarded pass null for the reward.
        _host.Overlay.ShowFullScreen(
            kind,
            _host.Profile.Format(key),
            () => events.RaiseHidden(adUnitId, ad),
            format == MediationAdFormat.Rewarded ? () => events.RaiseRewardReceived(adUnitId, new MediationRewardInfo("reward", 1), ad) : null);
        // Both events share one posted action, so displayed comes before revenue paid.
        _host.Post(() =>
        {
            events.RaiseDisplayed(adUnitId, ad);
            events.RaiseRevenuePaid(adUnitId, ad);
        });
    }

    /// <inheritdoc/>
    public void CreateBanner(string adUnitId, MediationBannerPosition position, Color background)
    {
        // Replaces an earlier banner of the same id; otherwise the old view would stay on the
        // overlay with nothing left to hide or destroy it.
        DestroyBanner(adUnitId);
        // The three centre positions share one placement, and any position not listed falls to the
        // bottom.
        var direct = position switch
        {
            MediationBannerPosition.TopLeft => DirectAdPosition.TopLeft,
            MediationBannerPosition.TopCenter => DirectAdPosition.Top,
            MediationBannerPosition.TopRight => DirectAdPosition.TopRight,
            MediationBannerPosition.BottomLeft => DirectAdPosition.BottomLeft,
            MediationBannerPosition.BottomRight => DirectAdPosition.BottomRight,
            MediationBannerPosition.Centered or MediationBannerPosition.CenterLeft or MediationBannerPosition.CenterRight => DirectAdPosition.Center,
            _ => DirectAdPosition.Bottom,
        };
        var width = (int)MathF.Round(ScreenWidthDp);
        // The size follows from the width: 360 gives 360 * 0.15625 = 56.25, so a height of 56. The
        // start state is passed as a delegate, so the view reads it at the moment of loading.
        var view = new SimulatedBannerView(_host, adUnitId, _host.Direct.GetAnchoredAdaptiveSize(width), direct, () => IsInitialized, onMainThread: true);
        var events = Events(MediationAdFormat.Banner);
        view.AdLoaded += () => events.RaiseLoaded(adUnitId, new MediationAdInfo(adUnitId, _host.DrawNetworkName(), 0));
        view.AdLoadFailed += message => events.RaiseLoadFailed(adUnitId, new MediationErrorInfo(NoFillCode, message));
        // The view pays in millionths of a dollar: 5,000 micros become 0.005.
        view.Paid += value => events.RaiseRevenuePaid(adUnitId, new MediationAdInfo(adUnitId, _host.DrawNetworkName(), value.ValueMicros / 1_000_000.0));
        _banners[adUnitId] = view;
        // Loading starts here, after the handlers are attached, but the view stays hidden and
        // unpaid until ShowBanner.
        view.LoadAd(new DirectAdRequest());
    }

    /// <inheritdoc/>
    public void ShowBanner(string adUnitId) => Banner(adUnitId)?.Show();

    /// <inheritdoc/>
    public void HideBanner(string adUnitId) => Banner(adUnitId)?.Hide();

    /// <inheritdoc/>
    public void StartBannerAutoRefresh(string adUnitId)
    {
    }

    /// <inheritdoc/>
    public void StopBannerAutoRefresh(string adUnitId)
    {
    }

    /// <inheritdoc/>
    public void DestroyBanner(string adUnitId)
    {
        if (_banners.Remove(adUnitId ?? string.Empty, out var view))
        {
            view.Destroy();
        }
    }

    /// <inheritdoc/>
    public float GetAdaptiveBannerHeight(float widthDp) => _host.Direct.GetAnchoredAdaptiveSize((int)MathF.Round(widthDp)).Height;

    /// <summary>
    /// Formats not listed use the interstitial settings, matching the default kind chosen in
    /// ShowAd.
    /// </summary>
    private static string Key(MediationAdFormat format) => format switch
    {
        MediationAdFormat.AppOpen => SimulatedAdsProfile.AppOpen,
        MediationAdFormat.Rewarded => SimulatedAdsProfile.Reward,
        MediationAdFormat.Banner => SimulatedAdsProfile.Banner,
        _ => SimulatedAdsProfile.Inter,
    };

    /// <summary>
    /// Null for an unknown id, which turns ShowBanner and HideBanner into no-ops.
    /// </summary>
    private SimulatedBannerView? Banner(string adUnitId) => _banners.GetValueOrDefault(adUnitId ?? string.Empty);

    /// <summary>
    /// Creates the unit on first use, whereas IsAdReady only looks it up and so adds no entries.
    /// </summary>
    private Unit Get(MediationAdFormat format, string adUnitId)
    {
        var key = (format, adUnitId ?? string.Empty);
        if (!_units.TryGetValue(key, out var unit))
        {
            unit = new Unit();
            _units[key] = unit;
        }

        return unit;
    }

    /// <summary>
    /// Loading and Ad exclude each other: a request starts only without an ad, and an ad is stored
    /// only once its request has ended.
    /// </summary>
    private sealed class Unit
    {
        public bool Loading;
        public int Generation;
        public MediationAdInfo? Ad;
    }
}
