namespace Platform;

/// <summary>How one simulated network starts.</summary>
public sealed class SimulatedNetworkSettings
{
    /// <summary>False for a network that never reports that it has started.</summary>
    public bool Initialises { get; set; } = true;

    /// <summary>Seconds the start takes.</summary>
    public double InitLatency { get; set; } = 0.5;
}
