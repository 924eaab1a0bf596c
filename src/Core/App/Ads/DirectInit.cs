using Platform;

namespace Core;

/// <summary>Starts the direct network; its task completes on the main thread when the network reports back.</summary>
public sealed class DirectInit
{
    /// <summary>The network, once attached.</summary>
    internal IDirectNetwork? Network { get; set; }

    /// <summary>Starts the network; without one there is nothing to wait for.</summary>
    public Task Init()
    {
        if (Network is not { } network)
        {
            Log.Warning("No direct ad network is attached: banners never show");
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource();
        network.Initialize(_ => network.RunOnMainThread(() => done.TrySetResult()));
        return done.Task;
    }
}
