namespace Core;

/// <summary>The in-app review service: ask for a review flow, then launch it with the ticket it gave.</summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; the result is the ticket, or null when the request failed.</summary>
    Task<object?> RequestReviewFlow();

    /// <summary>Shows the review flow for <paramref name="ticket"/>; completes when it is closed, whatever its result.</summary>
    Task LaunchReviewFlow(object ticket);
}
