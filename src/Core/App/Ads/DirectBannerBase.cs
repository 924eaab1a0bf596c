using System.Collections;
using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// What the direct network's banner and collapsible banner adapters share: one banner view of the ad unit at a time,
/// its callbacks moved to the main thread and ignored once the view is gone, failed loads retried after 2, 4, 8, 16,
/// 32, then 64 seconds (one pending retry at a time, dropped when a load starts), and every load and payment
/// reported to analytics.
/// </summary>
public abstract class DirectBannerBase
{
    private Routine? _retry;

    /// <summary>The ad unit (a setting).</summary>
    public string AdUnitId { get; set; } = string.Empty;

    /// <summary>True while a request runs.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>True once the view holds an ad.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Failed loads in a row.</summary>
    public int CurrentRetry { get; private set; }

    /// <summary>The most retries in a row.</summary>
    public int MaxRetry { get; set; } = 999999999;

    /// <summary>The seconds the pending retry waits, or 0 when none is pending.</summary>
    public float PendingRetryDelay { get; private set; }

    /// <summary>Where the banner goes.</summary>
    protected BannerPosition Position { get; private set; } = BannerPosition.BottomCenter;

    /// <summary>The current view, if any.</summary>
    protected IDirectBannerView? View { get; private set; }

    /// <summary>The network, once attached.</summary>
    protected IDirectNetwork? Network { get; private set; }

    /// <summary>The ad service the adapter reports to.</summary>
    protected MobileAds? Ads => _ads ?? Game.Ads;

    /// <summary>The analytics ad type ("banner", "collap").</summary>
    protected abstract string AdType { get; }

    private MobileAds? _ads;

    /// <summary>The seconds to wait before reloading after <paramref name="attempt"/> failures in a row: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int attempt) => 1 << Math.Clamp(attempt, 1, 6);

    /// <summary>
    /// The network's place for <paramref name="position"/>. The two middle-side places have none: they fall back to
    /// the bottom centre, with a log line.
    /// </summary>
    public static DirectAdPosition MapPosition(BannerPosition position)
    {
        switch (position)
        {
            case BannerPosition.TopLeft:
                return DirectAdPosition.TopLeft;
            case BannerPosition.TopCenter:
                return DirectAdPosition.Top;
            case BannerPosition.TopRight:
                return DirectAdPosition.TopRight;
            case BannerPosition.Centered:
                return DirectAdPosition.Center;
            case BannerPosition.BottomLeft:
                return DirectAdPosition.BottomLeft;
            case BannerPosition.BottomCenter:
                return DirectAdPosition.Bottom;
            case BannerPosition.BottomRight:
                return DirectAdPosition.BottomRight;
            default:
                Log.Warning($"Banners cannot be placed at {position}; they go to the bottom centre");
                return DirectAdPosition.Bottom;
        }
    }

    /// <summary>Forgets the flags, remembers the position and loads.</summary>
    public void Init(BannerPosition position)
    {
        IsLoading = false;
        IsLoaded = false;
        Position = position;
        Load();
    }

    /// <summary>Drops the current view and requests an ad in a fresh, hidden one; a pending retry is dropped.</summary>
    public virtual void Load()
    {
        StopRetry();
        DestroyView();
        if (Network is not { } network)
        {
            return;
        }

        IsLoading = true;
        IsLoaded = false;
        var width = network.ScreenWidthDp;
        var view = network.CreateBannerView(AdUnitId, network.GetAnchoredAdaptiveSize(width), PlaceFor(Position));
        View = view;
        view.AdLoaded += () => OnMain(view, OnLoaded);
        view.AdLoadFailed += message => OnMain(view, () => OnLoadFailed(message));
        view.Paid += value => OnMain(view, () => OnPaid(value));
        Subscribe(view);
        view.Hide();
        view.LoadAd(Request());
    }

    /// <summary>True when the view holds an ad.</summary>
    public bool IsReady() => IsLoaded;

    /// <summary>Hides the view, if any.</summary>
    public virtual void Hide() => View?.Hide();

    /// <summary>Hides and drops the view; both flags clear.</summary>
    public virtual void Remove()
    {
        View?.Hide();
        DestroyView();
        IsLoading = false;
        IsLoaded = false;
    }

    /// <summary>The view's size in window pixels, or zero without one.</summary>
    public Vector2 GetBannerSize() => View is { } view ? new Vector2(view.GetWidthInPixels(), view.GetHeightInPixels()) : Vector2.Zero;

    /// <summary>Drops the current banner and loads one of the ad unit <paramref name="id"/>.</summary>
    public void SetAdId(string id)
    {
        Remove();
        AdUnitId = id ?? string.Empty;
        Load();
    }

    /// <summary>The network and ad service this adapter speaks to.</summary>
    internal void Attach(MobileAds ads, IDirectNetwork? network)
    {
        _ads = ads;
        Network = network;
    }

    /// <summary>Where this kind of banner goes for <paramref name="position"/>.</summary>
    protected virtual DirectAdPosition PlaceFor(BannerPosition position) => MapPosition(position);

    /// <summary>The ad request of a load.</summary>
    protected virtual DirectAdRequest Request() => new();

    /// <summary>Subscribes to the callbacks only this kind of banner has.</summary>
    protected virtual void Subscribe(IDirectBannerView view)
    {
    }

    /// <summary>Runs <paramref name="handle"/> on the main thread, unless <paramref name="view"/> is no longer the current view by then.</summary>
    protected void OnMain(IDirectBannerView view, Action handle)
    {
        if (Network is not { } network)
        {
            return;
        }

        network.RunOnMainThread(() =>
        {
            if (ReferenceEquals(view, View))
            {
                handle();
            }
        });
    }

    private void OnLoaded()
    {
        CurrentRetry = 0;
        IsLoading = false;
        IsLoaded = true;
        Game.Analytic?.LogAdsLoaded(AdType, AdUnitId, "default", true, string.Empty);
    }

    private void OnLoadFailed(string message)
    {
        IsLoading = false;
        IsLoaded = false;
        if (CurrentRetry < MaxRetry)
        {
            CurrentRetry++;
            var delay = RetryDelay(CurrentRetry);
            StopRetry();
            PendingRetryDelay = delay;
            _retry = RoutineScheduler.Persistent.Start(Retry(delay), Game.Instance, "AdRetry");
        }

        Game.Analytic?.LogAdsLoaded(AdType, AdUnitId, "default", false, message ?? string.Empty);
    }

    private void OnPaid(DirectAdValue value) =>
        Game.Analytic?.LogAdsPaid(AdType, AdUnitId, "Admob", (float)(value.ValueMicros / 1_000_000.0), "USD");

    private IEnumerator Retry(float delay)
    {
        yield return new WaitForSeconds(delay);
        _retry = null;
        PendingRetryDelay = 0;
        Load();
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

    private void DestroyView()
    {
        if (View is { } view)
        {
            View = null;
            view.Destroy();
        }
    }
}
