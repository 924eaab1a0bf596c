namespace Tessella;

/// <summary>The finish reward was claimed: the replay of the finished picture starts.</summary>
public sealed class SignalStartReview
{
}
