namespace Platform;

/// <summary>
/// The direct ad network: banners and collapsible banners as views. Its callbacks may arrive on a worker thread;
/// <see cref="RunOnMainThread"/> is its dispatcher to the main thread.
/// </summary>
public interface IDirectNetwork
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> follows, on any thread (or never, when the SDK cannot start).</summary>
    void Initialize(Action<DirectInitStatus> onComplete);

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame; safe from any thread.</summary>
    void RunOnMainThread(Action action);

    /// <summary>The screen width in density-independent pixels.</summary>
    int ScreenWidthDp { get; }

    /// <summary>The anchored adaptive banner size for a width in the current orientation.</summary>
    DirectAdSize GetAnchoredAdaptiveSize(int widthDp);

    /// <summary>Creates a hidden banner view of the unit at <paramref name="position"/>.</summary>
    IDirectBannerView CreateBannerView(string adUnitId, DirectAdSize size, DirectAdPosition position);
}
