using System.Numerics;

namespace Core;

/// <summary>The collapsible banner adapter of a switched-off format: never ready, size zero, does nothing.</summary>
public sealed class DefaultCollap : IAdsCollap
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
    public void Show(string placement)
    {
    }

    /// <inheritdoc/>
    public void Resume()
    {
    }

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
