namespace Platform;

/// <summary>Where a remote configuration value came from.</summary>
public enum RemoteConfigValueSource
{
    /// <summary>No source holds the key: the value is empty.</summary>
    Static = 0,

    /// <summary>A built-in default.</summary>
    Default = 1,

    /// <summary>The fetched and activated configuration.</summary>
    Remote = 2,
}
