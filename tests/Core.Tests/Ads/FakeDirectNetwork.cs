/*
 * Replaces the direct ad network with one that does nothing by itself. An adapter creates views
 * through it and subscribes to their events, and the test raises those events with the Raise
 * methods. Work passed to RunOnMainThread waits in a queue, so a test has to call RunQueued before
 * it checks what a callback changed.
 */
using Platform;

namespace Core.Tests.Ads;

/// <summary>A direct network whose views the test drives by hand; its main-thread queue runs on <see cref="RunQueued"/>.</summary>
internal sealed class FakeDirectNetwork : IDirectNetwork
{
    private readonly Queue<Action> _queued = new();

    public List<FakeBannerView> Views { get; } = new();

    public int ScreenWidthDp => 360;

    /// <summary>
    /// Completes inside the call, so start-up needs no frames and no RunQueued.
    /// </summary>
    public void Initialize(Action<DirectInitStatus> onComplete) => onComplete(new DirectInitStatus(true, "Ready"));

    public void RunOnMainThread(Action action) => _queued.Enqueue(action);

    public void RunQueued()
    {
        // Runs until the queue is empty, so actions queued by a running action are handled in the
        // same call.
        while (_queued.TryDequeue(out var action))
        {
            action();
        }
    }

    public DirectAdSize GetAnchoredAdaptiveSize(int widthDp) => new(widthDp, 56);

    public IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position)
    {
        var view = new FakeBannerView(adUnitId, position);
        // Views stay in creation order and are kept after Destroy, so tests can pick them by index
        // and count the loads.
        Views.Add(view);
        return view;
    }
}

/// <summary>A banner view that raises its callbacks when told to, even after it was destroyed (as a late callback would).</summary>
internal sealed class FakeBannerView(string adUnitId, DirectAdPosition position) : IDirectBannerView
{
    public event Action? AdLoaded;

    public event Action<string>? AdLoadFailed;

    public event Action<DirectAdValue>? Paid;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public string AdUnitId { get; } = adUnitId;

    public DirectAdPosition Position { get; } = position;

    public DirectAdRequest? Request { get; private set; }

    public bool Visible { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>
    /// Only stores the request; no result follows until the test raises one.
    /// </summary>
    public void LoadAd(DirectAdRequest request) => Request = request;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    /// <summary>
    /// Leaves the subscribers in place, which is what lets a destroyed view still raise late
    /// callbacks.
    /// </summary>
    public void Destroy() => Destroyed = true;

    public float GetWidthInPixels() => 540;

    public float GetHeightInPixels() => 84;

    public void RaiseLoaded() => AdLoaded?.Invoke();

    public void RaiseFailed(string message) => AdLoadFailed?.Invoke(message);

    public void RaisePaid(long micros) => Paid?.Invoke(new DirectAdValue(micros, "USD"));

    public void RaiseOpened() => FullScreenContentOpened?.Invoke();

    public void RaiseClosed() => FullScreenContentClosed?.Invoke();
}
