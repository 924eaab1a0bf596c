namespace Platform;

/// <summary>
/// A banner view of the direct network: one ad unit, one place on screen. Its callbacks may arrive on any thread;
/// move them to the main thread with <see cref="IDirectNetwork.RunOnMainThread"/> before touching game state. A
/// destroyed view raises nothing more.
/// </summary>
public interface IDirectBannerView
{
    /// <summary>An ad loaded into the view.</summary>
    event Action? AdLoaded;

    /// <summary>Loading failed, with the network's message.</summary>
    event Action<string>? AdLoadFailed;

    /// <summary>An impression earned revenue.</summary>
    event Action<DirectAdValue>? Paid;

    /// <summary>A collapsible banner expanded over the content.</summary>
    event Action? FullScreenContentOpened;

    /// <summary>A collapsible banner collapsed again.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>The ad unit the view shows.</summary>
    string AdUnitId { get; }

    /// <summary>Requests an ad; AdLoaded or AdLoadFailed follows.</summary>
    void LoadAd(DirectAdRequest request);

    /// <summary>Shows the view (its ad once loaded).</summary>
    void Show();

    /// <summary>Hides the view.</summary>
    void Hide();

    /// <summary>Removes the view for good.</summary>
    void Destroy();

    /// <summary>The view's width in window pixels.</summary>
    float GetWidthInPixels();

    /// <summary>The view's height in window pixels.</summary>
    float GetHeightInPixels();
}
