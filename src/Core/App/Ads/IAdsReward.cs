namespace Core;

/// <summary>A rewarded ad adapter. Calls come on the main thread.</summary>
public interface IAdsReward
{
    /// <summary>Subscribes to the network and loads the first ad.</summary>
    void Init();

    /// <summary>True only when an ad is loaded and can be shown now.</summary>
    bool IsReady();

    /// <summary>Asks the network for an ad.</summary>
    void Load();

    /// <summary>Shows the loaded ad; <paramref name="onReward"/> runs (at most once) when the reward is earned.</summary>
    void Show(string placement, Action? onReward);
}
