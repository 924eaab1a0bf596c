/*
 * Checks the writers that append one JSON object per line: analytics events, a bounded queue of
 * entries, and crash reports. Callers hand over entries and a writer puts them in the file in the
 * background, so tests call Flush or WaitIdle before reading it back. Warnings and errors logged
 * on the way are gathered in a list shared by the tests' checks. The clock is fixed, so written
 * times can be compared exactly.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Platform.Tests.Analytics;

public sealed class JsonLinesTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly string _dir;
    private readonly List<string> _problems = new();
    private readonly Action<LogLevel, string> _onLog;

    public JsonLinesTests()
    {
        _dir = _engine.TempFolder("tessella-jsonl");
        Time.Clock = new FixedClock(new DateTime(2025, 3, 4, 10, 20, 30, DateTimeKind.Local));
        _onLog = (level, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                // Messages can arrive from a thread other than the test's, so the list is guarded
                // while it is added to.
                lock (_problems)
                {
                    _problems.Add(message);
                }
            }
        };
        Log.Written += _onLog;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Parses each line on its own, so a raw line break inside a value would make this fail. Clone
    /// frees the element from the lifetime of its document.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Each_event_is_one_flushed_line_with_its_time_name_and_typed_parameters_and_text_is_escaped_never_pasted()
    {
        var path = Path.Combine(_dir, JsonLinesAnalytics.FileName);
        using var analytics = new JsonLinesAnalytics(path);
        analytics.LogEvent("before", "n", 1); // collection is off until turned on
        analytics.SetAnalyticsCollectionEnabled(true);
        // Holds quotes, a line break and text that would close the string and add a property "x"
        // if it were pasted in unescaped.
        var nasty = "a \"quote\", a\nnewline, </script> and \"},\"x\":{";
        analytics.LogEvent("ad_show", [AnalyticsParameter.String("reason", nasty), AnalyticsParameter.Int("i", 7), AnalyticsParameter.Long("l", 9_000_000_000), AnalyticsParameter.Double("d", 0.25), AnalyticsParameter.Double("nan", double.NaN)]);
        analytics.LogEvent("level_\"start\"\n", "level_5", 5);
        // The file is read while the analytics object is still open, so Flush itself must have
        // brought the lines to disk.
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));

        var lines = Lines(path);
        // Two lines, not three: the event logged before collection was turned on is dropped, not
        // kept for later.
        Assert.Equal(2, lines.Count);
        var show = lines[0];
        Assert.Equal("ad_show", show.GetProperty("event").GetString());
        Assert.Equal(Time.Clock.UtcNow, show.GetProperty("time").GetDateTime());
        var p = show.GetProperty("params");
        Assert.Equal(nasty, p.GetProperty("reason").GetString());
        Assert.Equal(["reason", "i", "l", "d", "nan"], p.EnumerateObject().Select(o => o.Name));
        Assert.Equal(7, p.GetProperty("i").GetInt32());
        Assert.Equal(9_000_000_000, p.GetProperty("l").GetInt64());
        Assert.Equal(0.25, p.GetProperty("d").GetDouble());
        // JSON has no NaN, so the parameter is kept under its name with a null value.
        Assert.Equal(JsonValueKind.Null, p.GetProperty("nan").ValueKind);
        Assert.Equal("level_\"start\"\n", lines[1].GetProperty("event").GetString());
        Assert.Equal(5, lines[1].GetProperty("params").GetProperty("level_5").GetInt32());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_and_nothing_throws()
    {
        var blocked = Path.Combine(_dir, "taken");
        Directory.CreateDirectory(blocked); // a folder where the file should be
        using var analytics = new JsonLinesAnalytics(blocked);
        analytics.SetAnalyticsCollectionEnabled(true);
        for (var i = 0; i < 5; i++)
        {
            analytics.LogEvent("e", "n", i);
            // Flushing on each pass forces separate write attempts, so a single message shows that
            // repeated failures stay quiet. The result is ignored because nothing can be written
            // here.
            analytics.Flush(TimeSpan.FromSeconds(5));
        }

        Assert.Single(_problems, p => p.Contains("Cannot write", StringComparison.Ordinal));
        analytics.LogEvent("after", "n", 1); // still no throw
    }

    /// <summary>
    /// The callback blocks the writer until the test releases it, which fills the queue in a
    /// predictable way. Of 50 entries the queue holds 4 and the writer may have taken 1, so 4 or 5
    /// are accepted and 46 or 45 are dropped.
    /// </summary>
    [Fact]
    public void Entries_past_the_bound_are_counted_and_dropped_with_one_log_line_and_the_caller_never_waits()
    {
        using var release = new ManualResetEventSlim();
        var path = Path.Combine(_dir, "slow.jsonl");
        var writer = new JsonLinesWriter<int>(
            path,
            (json, n) =>
            {
                // The time limit keeps a failed test from leaving the writer blocked for good.
                release.Wait(TimeSpan.FromSeconds(10)); // a file that is slow to take the lines
                json.WriteStartObject();
                json.WriteNumber("n", n);
                json.WriteEndObject();
            },
            capacity: 4);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var accepted = 0;
        for (var i = 0; i < 50; i++)
        {
            accepted += writer.TryWrite(i) ? 1 : 0;
        }

        // Far below the 10 s the callback may block, so a TryWrite that waited for room would fail
        // here.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1));
        Assert.InRange(accepted, 4, 5); // the bound, and perhaps one the writer already took
        Assert.Equal(50 - accepted, writer.Dropped);
        Assert.Single(_problems, p => p.Contains("entries past it are dropped", StringComparison.Ordinal));

        release.Set();
        Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(5)));
        // The closing message with the total number of dropped entries must be logged by the time
        // Dispose returns.
        writer.Dispose();
        Assert.Equal(accepted, File.ReadAllLines(path).Length);
        Assert.Contains(_problems, p => p.Contains($"{50 - accepted} entries were dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void Crash_reports_hold_caught_exceptions_unobserved_task_faults_and_fatal_uncaught_ones()
    {
        var path = Path.Combine(_dir, JsonLinesCrashReporter.FileName);
        using (var crashes = new JsonLinesCrashReporter(path))
        {
            crashes.ReportUnhandled(new InvalidOperationException("not yet")); // fatal reports are off until asked for
            // The reporter is not called here: it picks up exceptions passed to the log and writes
            // them as "caught", with the log text as context.
            Log.Exception(new InvalidOperationException("stage \"broke\""), "Frame 12 update failed");
            LoseAFaultedTask();
            // An unobserved fault is raised only when the lost task is finalized, so collection
            // and finalizers are forced, several times to make it dependable.
            for (var i = 0; i < 3; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }

            crashes.ReportUncaughtExceptionsAsFatal = true;
            crashes.ReportUnhandled(new OutOfMemoryException("gone"));
            Assert.True(crashes.Flush(TimeSpan.FromSeconds(5)));
        }

        var lines = Lines(path);
        var caught = lines.Single(l => l.GetProperty("kind").GetString() == "caught");
        Assert.False(caught.GetProperty("fatal").GetBoolean());
        Assert.Equal("System.InvalidOperationException", caught.GetProperty("type").GetString());
        Assert.Equal("stage \"broke\"", caught.GetProperty("message").GetString());
        Assert.Equal("Frame 12 update failed", caught.GetProperty("context").GetString());
        var fatal = lines.Single(l => l.GetProperty("fatal").GetBoolean());
        Assert.Equal(("unhandled", "gone"), (fatal.GetProperty("kind").GetString(), fatal.GetProperty("message").GetString()));
        Assert.DoesNotContain(lines, l => l.GetProperty("message").GetString() == "not yet");
        // The task's own exception arrives wrapped in another, so its text is looked for in the
        // stack and not in the message.
        Assert.Contains(lines, l => l.GetProperty("kind").GetString() == "unobserved_task" && l.GetProperty("stack").GetString()!.Contains("lost task", StringComparison.Ordinal));
    }

    /// <summary>
    /// Not inlined, so no reference to the task lingers in the caller's frame and keeps it from
    /// being collected. The continuation never reads the exception, which leaves it unobserved;
    /// waiting on the continuation ensures the task has already failed on return.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoseAFaultedTask() => _ = Task.Run(() => throw new InvalidOperationException("lost task")).ContinueWith(_ => { }, TaskScheduler.Default).Wait(1000);
}
