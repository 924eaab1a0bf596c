/*
 * Measures the cost of logging ad events, split into what the caller pays and what it takes until
 * the file is complete. Setup builds the folder, unit names and ready-made entries once, and Open
 * gives each iteration a new file, sink and analytics object. LogAndWrite and GameThread then push
 * the same events through LogAll, while the baseline serialises the prepared entries with the
 * sink's own Write method.
 */
using System.Buffers;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// Logging 10,000 ad events through the game's analytics into the JSON-lines file, against serialising the same
/// events into one buffer (the baseline). "Log and write" waits until every line is in the file; "game thread" is the
/// caller's part alone (queueing; the writer works on its own thread).
/// </summary>
[MemoryDiagnoser]
public class AnalyticsLogBench
{
    private const int Events = 10_000;
    private readonly ArrayBufferWriter<byte> _buffer = new(4 << 20);
    private string _dir = "";
    private JsonLinesAnalytics.Entry[] _entries = [];
    private string[] _units = [];
    private JsonLinesAnalytics _sink = null!;
    private GameAnalytic _analytic = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("tessella-analytics-").FullName;
        _units = Enumerable.Range(0, 16).Select(i => "sim-mediation-interstitial-" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var time = new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        _entries = Enumerable.Range(0, Events).Select(i => new JsonLinesAnalytics.Entry(time, "ad_load",
        [
            AnalyticsParameter.String("ad_type", "inter"),
            AnalyticsParameter.String("ad_unit_id", _units[i & 15]),
            AnalyticsParameter.String("position", "default"),
            AnalyticsParameter.String("result", (i & 3) == 0 ? "failed" : "success"),
            AnalyticsParameter.String("reason", (i & 3) == 0 ? "No fill" : string.Empty),
        ])).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [IterationSetup]
    public void Open()
    {
        var path = Path.Combine(_dir, JsonLinesAnalytics.FileName);
        File.Delete(path);
        // Capacity is twice the event count, 20,000 for 10,000, so one iteration's events fit with
        // room left over.
        _sink = new JsonLinesAnalytics(path, capacity: Events * 2);
        _analytic = new GameAnalytic(new AnalyticsServices { Analytics = _sink });
    }

    [IterationCleanup]
    public void Close()
    {
        // GameThread returns with lines possibly still queued, so the wait happens here, outside
        // the measured time, before the sink is disposed.
        _sink.Flush(TimeSpan.FromSeconds(30));
        _sink.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int SerialiseIntoOneBuffer()
    {
        _buffer.Clear();
        using var json = new Utf8JsonWriter(_buffer);
        foreach (var entry in _entries)
        {
            // Reset lets the writer begin a new root value for each entry, and the Flush below
            // puts its bytes in the buffer ahead of the newline.
            json.Reset(_buffer);
            JsonLinesAnalytics.Write(json, entry);
            json.Flush();
            _buffer.Write("\n"u8);
        }

        return _buffer.WrittenCount;
    }

    [Benchmark]
    public bool LogAndWrite()
    {
        LogAll();
        return _sink.Flush(TimeSpan.FromSeconds(30));
    }

    [Benchmark]
    public long GameThread()
    {
        LogAll();
        return _sink.Writer.Accepted;
    }

    private void LogAll()
    {
        for (var i = 0; i < Events; i++)
        {
            // Must follow the pattern used for the entries in Setup: indexes divisible by 4 fail,
            // which makes 2,500 of 10,000.
            var failed = (i & 3) == 0;
            _analytic.LogAdsLoaded("inter", _units[i & 15], "default", !failed, failed ? "No fill" : string.Empty);
        }
    }
}
