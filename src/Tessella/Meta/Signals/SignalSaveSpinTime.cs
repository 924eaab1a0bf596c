namespace Tessella;

/// <summary>The spin wheel was spun: the reward manager stamps the time of the spin.</summary>
public record struct SignalSaveSpinTime;
