namespace Core;

/// <summary>The interstitial adapter of a switched-off format: never ready, does nothing.</summary>
public sealed class DefaultInter : IAdsInter
{
    /// <inheritdoc/>
    public void Init()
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
}
