using System.Text.Json;

namespace Platform;

/// <summary>
/// The analytics service of the desktop: every event becomes one JSON line in <see cref="FileName"/> in the data
/// folder, written by a background writer (the game never waits on the file). A line holds the event's time (from
/// <see cref="Time.Clock"/>, in UTC), its name and its parameters in order, each with its own JSON type; names and texts
/// are escaped by the JSON writer, never pasted into the text.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IDisposable
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesWriter<Entry> _writer;
    private bool _enabled;

    /// <summary>A service appending to <paramref name="path"/>, queueing at most <paramref name="capacity"/> events.</summary>
    public JsonLinesAnalytics(string path, int capacity = 8192) => _writer = new JsonLinesWriter<Entry>(path, Write, capacity);

    /// <summary>The writer (counts of written and dropped events).</summary>
    public JsonLinesWriter<Entry> Writer => _writer;

    /// <summary>True while collection is on.</summary>
    public bool IsEnabled => _enabled;

    /// <inheritdoc/>
    public Task<bool> CheckAndFixDependenciesAsync() => Task.FromResult(true);

    /// <inheritdoc/>
    public void SetAnalyticsCollectionEnabled(bool enabled) => _enabled = enabled;

    /// <inheritdoc/>
    public void LogEvent(string name, AnalyticsParameter[] parameters)
    {
        if (_enabled)
        {
            _writer.TryWrite(new Entry(Time.Clock.UtcNow, name ?? string.Empty, parameters ?? []));
        }
    }

    /// <inheritdoc/>
    public void LogEvent(string name, string parameterName, int value) =>
        LogEvent(name, [AnalyticsParameter.Int(parameterName, value)]);

    /// <summary>Waits until every queued event is in the file; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Flush(TimeSpan timeout) => _writer.WaitIdle(timeout);

    /// <inheritdoc/>
    public void Dispose() => _writer.Dispose();

    /// <summary>Writes one event as a JSON object: time, event, params.</summary>
    public static void Write(Utf8JsonWriter json, Entry entry)
    {
        json.WriteStartObject();
        json.WriteString("time", entry.Time);
        json.WriteString("event", entry.Name);
        json.WriteStartObject("params");
        foreach (var p in entry.Parameters)
        {
            switch (p.Kind)
            {
                case AnalyticsValueKind.Int:
                case AnalyticsValueKind.Long:
                    json.WriteNumber(p.Name, p.Number);
                    break;
                case AnalyticsValueKind.Double when double.IsFinite(p.Real):
                    json.WriteNumber(p.Name, p.Real);
                    break;
                case AnalyticsValueKind.Double:
                    json.WriteNull(p.Name);
                    break;
                default:
                    json.WriteString(p.Name, p.Text);
                    break;
            }
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>One queued event.</summary>
    public readonly record struct Entry(DateTime Time, string Name, AnalyticsParameter[] Parameters);
}
