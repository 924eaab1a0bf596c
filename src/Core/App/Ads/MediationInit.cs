using Platform;

namespace Core;

/// <summary>Starts the mediation network with the account key; its task completes when the network reports that it has started.</summary>
public sealed class MediationInit
{
    /// <summary>The network account key (a setting; the shipped file holds a placeholder, never a real key).</summary>
    public string SdkKey { get; set; } = string.Empty;

    /// <summary>The network, once attached.</summary>
    internal IMediationNetwork? Network { get; set; }

    /// <summary>Starts the network; without one there is nothing to wait for.</summary>
    public Task Init()
    {
        if (Network is not { } network)
        {
            Log.Warning("No mediation ad network is attached: app-open, interstitial and rewarded ads never show");
            return Task.CompletedTask;
        }

        if (network.IsInitialized)
        {
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource();
        network.Initialized += () => done.TrySetResult();
        network.SetSdkKey(SdkKey);
        network.InitializeSdk();
        return done.Task;
    }
}
