namespace Platform;

/// <summary>The analytics service: events with named parameters. It never throws into the game.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and mends) what the service needs; true when it can run.</summary>
    Task<bool> CheckAndFixDependenciesAsync();

    /// <summary>Turns collection on or off; while off, events are dropped.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Logs one event with its parameters in order.</summary>
    void LogEvent(string name, AnalyticsParameter[] parameters);

    /// <summary>Logs one event with one whole-number parameter.</summary>
    void LogEvent(string name, string parameterName, int value);
}
