namespace Core;

/// <summary>The direct network's banner adapter: a full-width adaptive banner, loaded hidden and shown on request.</summary>
public sealed class DirectBanner : DirectBannerBase, IAdsBanner
{
    /// <inheritdoc/>
    protected override string AdType => "banner";

    /// <summary>Shows the view when it holds an ad; true when shown.</summary>
    public bool Show()
    {
        if (!IsLoaded || View is not { } view)
        {
            return false;
        }

        view.Show();
        return true;
    }
}
