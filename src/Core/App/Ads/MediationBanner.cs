/*
 * Drives one banner ad unit on the mediation network, from creation through show and hide to
 * destruction. Init hooks the network's events and calls Load; the network later answers through
 * those events, which set the loaded flag that Show and IsReady consult. Attach must supply the
 * network before Init, since without one nothing is subscribed or created and Show returns false.
 */
using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// The mediation network's banner adapter: configured but not selected for any format (banners come from the direct
/// network). The network refreshes its banners itself, so failed loads are not retried here.
/// </summary>
public sealed class MediationBanner : IAdsBanner
{
    private IMediationNetwork? _network;
    private bool _subscribed;
    private bool _isLoaded;
    private BannerPosition _position = BannerPosition.BottomCenter;

    /// <summary>The ad unit (a setting).</summary>
    public string AdUnitId { get; set; } = string.Empty;

    /// <inheritdoc/>
    public void Init(BannerPosition position)
    {
        _position = position;
        if (_network is { } network && !_subscribed)
        {
            // Set only when a network is present, so an Init without one leaves a later Init free
            // to subscribe, while repeated calls don't double the handlers and their analytics.
            _subscribed = true;
            var events = network.Events(MediationAdFormat.Banner);
            events.Loaded += (unit, _) => Mine(unit, OnLoaded);
            events.LoadFailed += (unit, error) => Mine(unit, () => OnLoadFailed(error));
            events.RevenuePaid += (unit, info) => Mine(unit, () => Game.Analytic?.LogAdsPaid("banner", AdUnitId, info.NetworkName, (float)info.Revenue, "USD"));
        }

        Load();
    }

    /// <inheritdoc/>
    public void Load()
    {
        // Cleared before the request, so Show refuses until this banner's own Loaded event
        // arrives.
        _isLoaded = false;
        // The cast goes by number, so both position enums must keep matching values.
        _network?.CreateBanner(AdUnitId, (MediationBannerPosition)(int)_position, Color.Black);
    }

    /// <inheritdoc/>
    public bool IsReady() => _network is { IsInitialized: true } && _isLoaded;

    /// <inheritdoc/>
    public bool Show()
    {
        if (!_isLoaded || _network is not { } network)
        {
            return false;
        }

        network.ShowBanner(AdUnitId);
        network.StartBannerAutoRefresh(AdUnitId);
        return true;
    }

    /// <inheritdoc/>
    public void Hide()
    {
        _network?.HideBanner(AdUnitId);
        _network?.StopBannerAutoRefresh(AdUnitId);
    }

    /// <inheritdoc/>
    public void Remove()
    {
        Hide();
        if (_network is { IsInitialized: true } network)
        {
            network.DestroyBanner(AdUnitId);
        }
    }

    /// <inheritdoc/>
    public Vector2 GetBannerSize() => _network is { } network
        ? new Vector2(0, network.GetAdaptiveBannerHeight(network.ScreenWidthDp) * network.ScreenDensity)
        : Vector2.Zero;

    /// <inheritdoc/>
    public void SetAdId(string id)
    {
        // Must precede the id change: Hide and DestroyBanner address the banner by the current
        // AdUnitId.
        Remove();
        AdUnitId = id ?? string.Empty;
        Load();
    }

    /// <summary>The network this adapter speaks to.</summary>
    internal void Attach(IMediationNetwork? network) => _network = network;

    private void Mine(string unit, Action handle)
    {
        // Compared when the event arrives, so after SetAdId late events of the former unit are
        // dropped.
        if (unit == AdUnitId)
        {
            handle();
        }
    }

    private void OnLoaded()
    {
        _isLoaded = true;
        Game.Analytic?.LogAdsLoaded("banner", AdUnitId, "default", true, string.Empty);
    }

    private void OnLoadFailed(MediationErrorInfo error)
    {
        // A failure after an earlier success also makes Show return false until the next Loaded
        // event.
        _isLoaded = false;
        Game.Analytic?.LogAdsLoaded("banner", AdUnitId, "default", false, error.Message);
    }
}
