namespace Platform;

/// <summary>
/// One simulated banner view. A request loads after the format's latency and fills at its fill rate; a request with a
/// "collapsible" extra makes a collapsible banner, which expands the first time its loaded ad is shown and collapses
/// when the player presses its collapse button. Each loaded ad pays once, when first seen. A destroyed view raises
/// nothing more.
/// </summary>
public sealed class SimulatedBannerView : IDirectBannerView
{
    private readonly SimulatedAdNetworks _host;
    private readonly Func<bool> _initialised;
    private readonly bool _onMainThread;
    private int _generation;
    private bool _paid;
    private bool _expandedOnce;

    internal SimulatedBannerView(SimulatedAdNetworks host, string adUnitId, DirectAdSize size, DirectAdPosition position, Func<bool> initialised, bool onMainThread)
    {
        _host = host;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        _initialised = initialised;
        _onMainThread = onMainThread;
    }

    /// <inheritdoc/>
    public event Action? AdLoaded;

    /// <inheritdoc/>
    public event Action<string>? AdLoadFailed;

    /// <inheritdoc/>
    public event Action<DirectAdValue>? Paid;

    /// <inheritdoc/>
    public event Action? FullScreenContentOpened;

    /// <inheritdoc/>
    public event Action? FullScreenContentClosed;

    /// <inheritdoc/>
    public string AdUnitId { get; }

    /// <summary>The size asked for, in density-independent pixels.</summary>
    public DirectAdSize Size { get; }

    /// <summary>Where the view sits.</summary>
    public DirectAdPosition Position { get; }

    /// <summary>True while <see cref="Show"/> holds (until <see cref="Hide"/>).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>True once an ad has loaded.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True while a request runs.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>True for a collapsible banner.</summary>
    public bool IsCollapsible { get; private set; }

    /// <summary>True when a collapsible banner asked to collapse towards the top.</summary>
    public bool CollapsesToTop { get; private set; }

    /// <summary>True while a collapsible banner is expanded.</summary>
    public bool IsExpanded { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The request's "collapsible_request_id" extra, if any.</summary>
    public string? RequestId { get; private set; }

    /// <summary>True when something is drawn: shown, loaded and not destroyed.</summary>
    public bool IsOnScreen => IsVisible && IsLoaded && !IsDestroyed;

    /// <inheritdoc/>
    public void LoadAd(DirectAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        IsCollapsible = request.Extras.TryGetValue("collapsible", out var edge);
        CollapsesToTop = edge == "top";
        RequestId = request.Extras.GetValueOrDefault("collapsible_request_id");
        var key = IsCollapsible ? SimulatedAdsProfile.Collap : SimulatedAdsProfile.Banner;
        if (!_initialised())
        {
            Raise(() => AdLoadFailed?.Invoke("The SDK is not initialised"));
            return;
        }

        IsLoading = true;
        IsLoaded = false;
        var generation = ++_generation;
        var settings = _host.Profile.Format(key);
        _host.After(settings.Latency.Draw(_host.Random), () =>
        {
            if (IsDestroyed || generation != _generation)
            {
                return;
            }

            IsLoading = false;
            if (_host.NextFill(key))
            {
                IsLoaded = true;
                _paid = false;
                _expandedOnce = false;
                Raise(() => AdLoaded?.Invoke());
                Refresh();
            }
            else
            {
                Raise(() => AdLoadFailed?.Invoke("No fill"));
            }
        });
    }

    /// <inheritdoc/>
    public void Show()
    {
        if (!IsDestroyed)
        {
            IsVisible = true;
            Refresh();
        }
    }

    /// <inheritdoc/>
    public void Hide()
    {
        if (!IsDestroyed)
        {
            IsVisible = false;
            Refresh();
        }
    }

    /// <inheritdoc/>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        IsVisible = false;
        IsExpanded = false;
        _host.Overlay.RemoveBanner(this);
    }

    /// <inheritdoc/>
    public float GetWidthInPixels() => IsDestroyed ? 0 : _host.Overlay.BannerPixelWidth();

    /// <inheritdoc/>
    public float GetHeightInPixels() => IsDestroyed ? 0 : Size.Height * _host.Overlay.Density;

    /// <summary>The player pressed the collapse button of the expanded banner.</summary>
    public void Collapse()
    {
        if (!IsExpanded || IsDestroyed)
        {
            return;
        }

        IsExpanded = false;
        Raise(() => FullScreenContentClosed?.Invoke());
        Refresh();
    }

    private void Refresh()
    {
        if (IsOnScreen)
        {
            if (!_paid)
            {
                _paid = true;
                var dollars = _host.Profile.Format(IsCollapsible ? SimulatedAdsProfile.Collap : SimulatedAdsProfile.Banner).Revenue.Draw(_host.Random);
                var value = new DirectAdValue((long)Math.Round(dollars * 1_000_000), "USD");
                Raise(() => Paid?.Invoke(value));
            }

            if (IsCollapsible && !_expandedOnce)
            {
                _expandedOnce = true;
                IsExpanded = true;
                Raise(() => FullScreenContentOpened?.Invoke());
            }
        }

        _host.Overlay.UpdateBanner(this);
    }

    private void Raise(Action callback)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_onMainThread)
        {
            _host.Post(callback);
        }
        else
        {
            _host.Direct.Deliver(callback);
        }
    }
}
