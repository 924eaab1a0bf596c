namespace Tessella;

/// <summary>The player pressed the sparkle switch.</summary>
public record struct SignalSparkActive;
