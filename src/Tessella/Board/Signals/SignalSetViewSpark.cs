namespace Tessella;

/// <summary>The sparkle effect over the picture was switched on (<see cref="IsActive"/>) or off.</summary>
public record struct SignalSetViewSpark(bool IsActive);
