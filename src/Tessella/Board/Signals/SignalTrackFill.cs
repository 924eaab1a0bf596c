namespace Tessella;

/// <summary>A fill power-up was spent.</summary>
public record struct SignalTrackFill;
