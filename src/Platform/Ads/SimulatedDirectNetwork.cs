namespace Platform;

/// <summary>
/// The simulated direct network: banner views, collapsible when their request says so. It starts after its latency
/// and, like the real one, may call back from a worker thread; <see cref="RunOnMainThread"/> brings work back.
/// </summary>
public sealed class SimulatedDirectNetwork : IDirectNetwork
{
    private readonly SimulatedAdNetworks _host;
    private bool _started;
    private volatile bool _initialised;

    internal SimulatedDirectNetwork(SimulatedAdNetworks host) => _host = host;

    /// <summary>True once the start has completed.</summary>
    public bool IsInitialized => _initialised;

    /// <inheritdoc/>
    public int ScreenWidthDp => (int)MathF.Round(_host.Overlay.ScreenWidthDp);

    /// <inheritdoc/>
    public void Initialize(Action<DirectInitStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_started)
        {
            Deliver(() => onComplete(new DirectInitStatus(_initialised, _initialised ? "Ready" : "Starting")));
            return;
        }

        _started = true;
        _host.StartNetwork(_host.Profile.Direct, "direct", () =>
        {
            _initialised = true;
            Deliver(() => onComplete(new DirectInitStatus(true, "Ready")));
        });
    }

    /// <inheritdoc/>
    public void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _host.Post(action);
    }

    /// <inheritdoc/>
    public DirectAdSize GetAnchoredAdaptiveSize(int widthDp)
    {
        // Phone-shaped: about a sixth of the width, between 50 and 90 points, never wider than a phone would make it.
        var width = Math.Max(1, widthDp);
        var height = Math.Clamp((int)MathF.Round(Math.Min(width, 400) * 0.15625f), 50, 90);
        return new DirectAdSize(width, height);
    }

    /// <inheritdoc/>
    public IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position) =>
        new SimulatedBannerView(_host, adUnitId ?? string.Empty, size, position, () => _initialised, onMainThread: false);

    /// <summary>Runs <paramref name="callback"/> as the network delivers its callbacks: from a worker thread, or at once.</summary>
    internal void Deliver(Action callback)
    {
        if (_host.DirectCallbacksOnWorkerThread)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static c => c(), callback, preferLocal: false);
        }
        else
        {
            callback();
        }
    }
}
