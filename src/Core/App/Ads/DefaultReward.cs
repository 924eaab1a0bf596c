namespace Core;

/// <summary>The rewarded adapter of a switched-off format: never ready; a show pays the reward at once.</summary>
public sealed class DefaultReward : IAdsReward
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
    public void Show(string placement, Action? onReward) => onReward?.Invoke();
}
