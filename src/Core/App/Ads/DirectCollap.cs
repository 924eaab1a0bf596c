using Platform;

namespace Core;

/// <summary>
/// The direct network's collapsible banner adapter. A collapsible banner is used once: it expands when first shown
/// loaded, and once the player collapses it, it is dropped and a fresh one is loaded hidden.
/// </summary>
public sealed class DirectCollap : DirectBannerBase, IAdsCollap
{
    /// <summary>Request extra: the edge the banner collapses to ("top" or "bottom").</summary>
    public const string Collapsible = "collapsible";

    /// <summary>Request extra: a fresh identifier per request.</summary>
    public const string RequestId = "collapsible_request_id";

    /// <summary>Collapses to the top.</summary>
    public const string Top = "top";

    /// <summary>Collapses to the bottom.</summary>
    public const string Bot = "bottom";

    /// <summary>The placement of the last show.</summary>
    public string Placement { get; private set; } = string.Empty;

    /// <inheritdoc/>
    protected override string AdType => "collap";

    /// <summary>Remembers the placement; with no banner loaded or loading, loads one and shows nothing now; else shows the view (also while it loads).</summary>
    public void Show(string placement)
    {
        Placement = placement ?? string.Empty;
        if (!IsLoaded && !IsLoading)
        {
            Load();
            return;
        }

        View?.Show();
    }

    /// <summary>With no banner loaded or loading, loads one; else shows the view again.</summary>
    public void Resume()
    {
        if (!IsLoaded && !IsLoading)
        {
            Load();
            return;
        }

        View?.Show();
    }

    /// <summary>Hides the view; with no banner loaded or loading, loads one.</summary>
    public override void Hide()
    {
        View?.Hide();
        if (!IsLoaded && !IsLoading)
        {
            Load();
        }
    }

    /// <summary>Hides and drops the view; both flags clear.</summary>
    public override void Remove()
    {
        View?.Hide();
        base.Remove();
    }

    /// <inheritdoc/>
    protected override DirectAdPosition PlaceFor(BannerPosition position) =>
        position == BannerPosition.TopCenter ? DirectAdPosition.Top : DirectAdPosition.Bottom;

    /// <inheritdoc/>
    protected override DirectAdRequest Request()
    {
        var request = new DirectAdRequest();
        request.Extras[Collapsible] = Position == BannerPosition.TopCenter ? Top : Bot;
        request.Extras[RequestId] = Guid.NewGuid().ToString();
        return request;
    }

    /// <inheritdoc/>
    protected override void Subscribe(IDirectBannerView view)
    {
        view.FullScreenContentOpened += () => OnMain(view, () => Ads?.CollapOpened());
        view.FullScreenContentClosed += () => OnMain(view, OnCollapsed);
    }

    private void OnCollapsed()
    {
        Load();
        Ads?.CollapClosed();
        Game.Analytic?.LogAdsShowed(AdType, AdUnitId, Placement, true, string.Empty);
    }
}
