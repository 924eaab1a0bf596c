namespace Tessella;

/// <summary>The finish screen asks whether the rating prompt is due now.</summary>
public record struct SignalCheckRate;
