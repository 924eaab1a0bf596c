using System.Collections;
using Platform;

namespace Core;

/// <summary>
/// What the mediation network's app-open, interstitial and rewarded adapters share: one ad unit kept loaded (the next
/// ad is asked for after every close or display failure), failed loads retried after 4, 16, then 64 seconds, display
/// and close reported to the ad service, and every load, show and payment reported to analytics.
/// </summary>
public abstract class MediationFullScreen
{
    private IMediationNetwork? _network;
    private MobileAds? _ads;
    private Routine? _retry;
    private bool _subscribed;

    /// <summary>The ad unit (a setting).</summary>
    public string AdUnitId { get; set; } = string.Empty;

    /// <summary>Failed loads in a row.</summary>
    public int RetryAttempt { get; private set; }

    /// <summary>The placement of the last show.</summary>
    public string Placement { get; private set; } = string.Empty;

    /// <summary>The seconds the pending retry waits, or 0 when none is pending.</summary>
    public float PendingRetryDelay { get; private set; }

    /// <summary>The analytics ad type ("app_open", "inter", "reward").</summary>
    protected abstract string AdType { get; }

    /// <summary>The network format.</summary>
    protected abstract MediationAdFormat Format { get; }

    /// <summary>The seconds to wait before reloading after <paramref name="attempt"/> failures in a row: 4, 16, then 64.</summary>
    public static float RetryDelay(int attempt)
    {
        var inner = 1 << Math.Clamp(attempt, 0, 6);
        return 1 << Math.Min(inner, 6);
    }

    /// <summary>Subscribes to the network's events of this format (once), then loads.</summary>
    public void Init()
    {
        if (_network is { } network && !_subscribed)
        {
            _subscribed = true;
            var events = network.Events(Format);
            events.Loaded += (unit, _) => Mine(unit, OnLoaded);
            events.LoadFailed += (unit, error) => Mine(unit, () => OnLoadFailed(error));
            events.Displayed += (unit, _) => Mine(unit, OnDisplayed);
            events.Hidden += (unit, _) => Mine(unit, OnHidden);
            events.DisplayFailed += (unit, error, _) => Mine(unit, () => OnDisplayFailed(error));
            events.RevenuePaid += (unit, info) => Mine(unit, () => OnRevenuePaid(info));
            events.RewardReceived += (unit, _, _) => Mine(unit, OnRewardReceived);
        }

        Load();
    }

    /// <summary>Asks the network for an ad; a pending retry is dropped.</summary>
    public void Load()
    {
        StopRetry();
        _network?.LoadAd(Format, AdUnitId);
    }

    /// <summary>True when the network has started and holds a loaded ad of the unit.</summary>
    public bool IsReady() => _network is { IsInitialized: true } network && network.IsAdReady(Format, AdUnitId);

    /// <summary>The network and ad service this adapter speaks to.</summary>
    internal void Attach(MobileAds ads, IMediationNetwork? network)
    {
        _ads = ads;
        _network = network;
    }

    /// <summary>Remembers the placement and asks the network to show the unit's ad.</summary>
    protected void ShowAd(string placement)
    {
        Placement = placement ?? string.Empty;
        if (_network is { } network)
        {
            network.ShowAd(Format, AdUnitId);
        }
        else
        {
            Ads?.FullScreenClosed();
        }
    }

    /// <summary>A reward arrived for the current show.</summary>
    protected virtual void OnRewardReceived()
    {
    }

    private MobileAds? Ads => _ads ?? Game.Ads;

    private void Mine(string unit, Action handle)
    {
        if (unit == AdUnitId)
        {
            handle();
        }
    }

    private void OnLoaded()
    {
        RetryAttempt = 0;
        Game.Analytic?.LogAdsLoaded(AdType, AdUnitId, "default", true, string.Empty);
    }

    private void OnLoadFailed(MediationErrorInfo error)
    {
        RetryAttempt++;
        var delay = RetryDelay(RetryAttempt);
        StopRetry();
        PendingRetryDelay = delay;
        _retry = RoutineScheduler.Persistent.Start(Retry(delay), Game.Instance, "AdRetry");
        Game.Analytic?.LogAdsLoaded(AdType, AdUnitId, "default", false, error.Message);
    }

    private void OnDisplayed() => Ads?.FullScreenOpened();

    private void OnHidden()
    {
        Load();
        Ads?.FullScreenClosed();
        Game.Analytic?.LogAdsShowed(AdType, AdUnitId, Placement, true, string.Empty);
    }

    private void OnDisplayFailed(MediationErrorInfo error)
    {
        Load();
        Ads?.FullScreenClosed();
        Game.Analytic?.LogAdsShowed(AdType, AdUnitId, Placement, false, error.Message);
    }

    private void OnRevenuePaid(MediationAdInfo info) =>
        Game.Analytic?.LogAdsPaid(AdType, AdUnitId, info.NetworkName, (float)info.Revenue, "USD");

    private IEnumerator Retry(float delay)
    {
        yield return new WaitForSeconds(delay);
        _retry = null;
        PendingRetryDelay = 0;
        _network?.LoadAd(Format, AdUnitId);
    }

    private void StopRetry()
    {
        if (_retry is { } retry)
        {
            _retry = null;
            retry.Stop();
        }

        PendingRetryDelay = 0;
    }
}
