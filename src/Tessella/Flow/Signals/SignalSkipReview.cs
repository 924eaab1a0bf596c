namespace Tessella;

/// <summary>The player asked to skip the rest of the replay.</summary>
public record struct SignalSkipReview;
