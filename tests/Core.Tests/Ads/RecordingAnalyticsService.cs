/*
 * Implements the analytics service in memory, so that tests can check which events were sent, with
 * which values and from which thread. Both LogEvent overloads end in the same list, and Ad picks
 * the parameters of ad events out of it.
 */
using Platform;

namespace Core.Tests.Ads;

/// <summary>An analytics service that keeps every event, with the thread it came on.</summary>
internal sealed class RecordingAnalyticsService : IAnalyticsService
{
    public List<(string Name, Dictionary<string, object?> Params, int Thread)> Events { get; } = new();

    public bool Enabled { get; private set; }

    public Task<bool> CheckAndFixDependenciesAsync() => Task.FromResult(true);

    public void SetAnalyticsCollectionEnabled(bool enabled) => Enabled = enabled;

    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        var values = new Dictionary<string, object?>();
        foreach (var p in parameters)
        {
            // One arm yields a string, so the arms share no type and each value is boxed as its
            // own: 2 logged as Int stays an Int32, 9000000000 logged as Long an Int64. A repeated
            // parameter name keeps its last value.
            values[p.Name] = p.Kind switch
            {
                AnalyticsValueKind.Int => (int)p.Number,
                AnalyticsValueKind.Long => p.Number,
                AnalyticsValueKind.Double => p.Real,
                _ => p.Text,
            };
        }

        Events.Add((name, values, Environment.CurrentManagedThreadId));
    }

    public void LogEvent(string name, string parameterName, int value) => LogEvent(name, [AnalyticsParameter.Int(parameterName, value)]);

    /// <summary>The parameters of every event called <paramref name="name"/> whose "ad_type" is <paramref name="adType"/>.</summary>
    public List<Dictionary<string, object?>> Ad(string name, string adType) =>
        Events.Where(e => e.Name == name && Equals(e.Params.GetValueOrDefault("ad_type"), adType)).Select(e => e.Params).ToList();
}
