namespace Tessella;

/// <summary>A find power-up was spent.</summary>
public record struct SignalTrackFind;
