namespace Platform;

/// <summary>How the simulated networks serve one ad format.</summary>
public sealed class SimulatedFormatSettings
{
    /// <summary>The share of requests that get an ad, 0..1.</summary>
    public double FillRate { get; set; } = 1;

    /// <summary>Seconds a request takes to load or fail.</summary>
    public SimulatedRange Latency { get; set; } = new(0.3, 1.0);

    /// <summary>The share of shows that fail to display, 0..1.</summary>
    public double DisplayFailRate { get; set; }

    /// <summary>What one impression earns, in dollars.</summary>
    public SimulatedRange Revenue { get; set; } = new(0.001, 0.01);

    /// <summary>Full-screen ads: seconds before the close button appears (0: at once).</summary>
    public double CloseDelay { get; set; }

    /// <summary>Rewarded ads: seconds the video must play to earn its reward.</summary>
    public double Duration { get; set; } = 15;
}
