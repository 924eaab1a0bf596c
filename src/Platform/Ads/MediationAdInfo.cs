namespace Platform;

/// <summary>What the mediation network tells about one ad: its unit, the network that served it and what it earned (in dollars).</summary>
public sealed record MediationAdInfo(string AdUnitId, string NetworkName, double Revenue);
