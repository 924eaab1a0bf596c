namespace Platform;

/// <summary>The remote configuration service: fetch, then activate, then read values by key.</summary>
public interface IRemoteConfig
{
    /// <summary>How the last fetch went.</summary>
    RemoteConfigFetchStatus LastFetchStatus { get; }

    /// <summary>Why the last fetch failed, if it did.</summary>
    string? LastFetchError { get; }

    /// <summary>True when the last fetch failed only because there is no configuration to read (nothing is wrong).</summary>
    bool LastFetchFoundNone { get; }

    /// <summary>Fetches the configuration; values older than <paramref name="cacheExpiration"/> are fetched again. Never faults: see <see cref="LastFetchStatus"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the active ones; true when they changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of <paramref name="key"/>.</summary>
    RemoteConfigValue GetValue(string key);
}
