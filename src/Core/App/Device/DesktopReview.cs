using Platform;

namespace Core;

/// <summary>
/// The desktop's review prompt: there is no store dialog, so the request is logged as a thank-you and granted at
/// once. <see cref="Requests"/> counts them.
/// </summary>
public sealed class DesktopReview : IReviewService
{
    /// <summary>Review flows requested so far.</summary>
    public int Requests { get; private set; }

    /// <summary>Review flows launched so far.</summary>
    public int Launches { get; private set; }

    /// <inheritdoc/>
    public Task<object?> RequestReviewFlow()
    {
        Requests++;
        return Task.FromResult<object?>(Requests);
    }

    /// <inheritdoc/>
    public Task LaunchReviewFlow(object ticket)
    {
        Launches++;
        Log.Info("Review requested: thank you for rating the game");
        return Task.CompletedTask;
    }
}
