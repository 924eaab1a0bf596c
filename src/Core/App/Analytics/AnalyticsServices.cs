using Platform;

namespace Core;

/// <summary>The three services analytics starts: events, crash reports and remote configuration. Any may be missing.</summary>
public sealed class AnalyticsServices
{
    /// <summary>The analytics service; without it every event is dropped.</summary>
    public IAnalyticsService? Analytics { get; init; }

    /// <summary>The crash reporter.</summary>
    public ICrashReporter? CrashReporter { get; init; }

    /// <summary>The remote configuration service; without it the ads run on their built-in values.</summary>
    public IRemoteConfig? RemoteConfig { get; init; }
}
