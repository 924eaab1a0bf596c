namespace Tessella;

/// <summary>A progress reward was paid: the progress display stops showing the markers of the rewards taken.</summary>
public record struct SignalHideParticles;
