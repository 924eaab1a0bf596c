namespace Platform;

/// <summary>One ad request of the direct network, with the network's extra parameters (e.g. how a banner collapses).</summary>
public sealed class DirectAdRequest
{
    /// <summary>Extra parameters by name.</summary>
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
