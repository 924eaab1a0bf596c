using System.Collections;
using Platform;

namespace Core;

/// <summary>The rating prompt's review flow: request, launch, then the completion callback, which runs once in every case.</summary>
public class GameRate
{
    private readonly IReviewService _reviewManager;
    private object? _playReviewInfo;

    /// <summary>A prompt on <paramref name="review"/>, or on the desktop stand-in when it is null.</summary>
    public GameRate(IReviewService? review = null)
    {
        _reviewManager = review ?? new DesktopReview();
    }

    /// <summary>The review service in use.</summary>
    public IReviewService Review => _reviewManager;

    /// <summary>
    /// Starts the review routine on the app root (the persistent scheduler without one): request a flow; when that
    /// fails, <paramref name="onComplete"/> runs and it stops; otherwise the flow is launched and, once it is closed,
    /// <paramref name="onComplete"/> runs.
    /// </summary>
    public void Show(Action? onComplete)
    {
        RoutineScheduler.Persistent.Start(ReviewRoutine(onComplete), Game.Instance, "Review");
    }

    private IEnumerator ReviewRoutine(Action? onComplete)
    {
        Task<object?> request;
        try
        {
            request = _reviewManager.RequestReviewFlow();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Review request failed");
            Complete(onComplete);
            yield break;
        }

        yield return new WaitForTask(request);
        if (!request.IsCompletedSuccessfully || request.Result is not { } ticket)
        {
            Log.Warning("Review request failed" + (request.Exception is { } ex ? ": " + ex.GetBaseException().Message : string.Empty));
            Complete(onComplete);
            yield break;
        }

        _playReviewInfo = ticket;
        Task launch;
        try
        {
            launch = _reviewManager.LaunchReviewFlow(ticket);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Review flow failed");
            launch = Task.CompletedTask;
        }

        yield return new WaitForTask(launch);
        _playReviewInfo = null;
        Complete(onComplete);
    }

    private static void Complete(Action? onComplete)
    {
        try
        {
            onComplete?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Review completion failed");
        }
    }

    /// <summary>True while a review flow is open.</summary>
    public bool IsShowing => _playReviewInfo is not null;
}
