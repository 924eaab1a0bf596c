namespace Core;

/// <summary>The app-open adapter of a switched-off format: never ready, does nothing.</summary>
public sealed class DefaultAppOpen : IAdsAppOpen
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
