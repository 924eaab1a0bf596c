using System.Numerics;

namespace Core;

/// <summary>The banner adapter of a switched-off format: never ready, never shows, size zero.</summary>
public sealed class DefaultBanner : IAdsBanner
{
    /// <inheritdoc/>
    public void Init(BannerPosition position)
    {
    }

    /// <inheritdoc/>
    public bool IsReady() => false;

    /// <inheritdoc/>
    public void Load()
    {
    }

    /// <inheritdoc/>
    public bool Show() => false;

    /// <inheritdoc/>
    public void Hide()
    {
    }

    /// <inheritdoc/>
    public void Remove()
    {
    }

    /// <inheritdoc/>
    public Vector2 GetBannerSize() => Vector2.Zero;

    /// <inheritdoc/>
    public void SetAdId(string id)
    {
    }
}
