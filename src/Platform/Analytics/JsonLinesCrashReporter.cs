using System.Text.Json;

namespace Platform;

/// <summary>
/// The crash reporter of the desktop: one JSON line per report in <see cref="FileName"/> in the data folder. Exceptions
/// nothing caught are written at once as fatal (the process is ending) while <see cref="ReportUncaughtExceptionsAsFatal"/>
/// is on; task exceptions nobody observed, and exceptions the engine caught and logged (a failed frame stage, routine or
/// callback), are queued as non-fatal.
/// </summary>
public sealed class JsonLinesCrashReporter : ICrashReporter, IDisposable
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "crashes.jsonl";

    private readonly JsonLinesWriter<Entry> _writer;

    // The runtime raises its events on threads of its own (the finalizer's, the failing one): stamps come from the
    // clock of the engine the reporter was made in.
    private readonly EngineContext? _engine = EngineContext.CurrentOrNull;
    private readonly UnhandledExceptionEventHandler _onUnhandled;
    private readonly EventHandler<UnobservedTaskExceptionEventArgs> _onUnobserved;
    private readonly Action<Exception, string?> _onLogged;
    private bool _disposed;

    /// <summary>A reporter appending to <paramref name="path"/> and listening for exceptions from now on.</summary>
    public JsonLinesCrashReporter(string path)
    {
        _writer = new JsonLinesWriter<Entry>(path, Write, 1024);
        _onUnhandled = OnUnhandled;
        _onUnobserved = OnUnobserved;
        _onLogged = RecordException;
        AppDomain.CurrentDomain.UnhandledException += _onUnhandled;
        TaskScheduler.UnobservedTaskException += _onUnobserved;
        Log.ExceptionLogged += _onLogged;
    }

    /// <inheritdoc/>
    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>The writer (counts of written and dropped reports).</summary>
    public JsonLinesWriter<Entry> Writer => _writer;

    /// <inheritdoc/>
    public void RecordException(Exception exception, string? context)
    {
        if (exception is not null && !_disposed)
        {
            _writer.TryWrite(Entry.From(Now, exception, context, "caught", fatal: false));
        }
    }

    /// <summary>Waits until every queued report is in the file; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Flush(TimeSpan timeout) => _writer.WaitIdle(timeout);

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        AppDomain.CurrentDomain.UnhandledException -= _onUnhandled;
        TaskScheduler.UnobservedTaskException -= _onUnobserved;
        Log.ExceptionLogged -= _onLogged;
        _writer.Dispose();
    }

    /// <summary>Writes one report as a JSON object.</summary>
    public static void Write(Utf8JsonWriter json, Entry entry)
    {
        json.WriteStartObject();
        json.WriteString("time", entry.Time);
        json.WriteBoolean("fatal", entry.Fatal);
        json.WriteString("kind", entry.Kind);
        json.WriteString("type", entry.Type);
        json.WriteString("message", entry.Message);
        json.WriteString("context", entry.Context);
        json.WriteString("stack", entry.Stack);
        json.WriteEndObject();
    }

    /// <summary>Handles an exception nothing caught (called by the runtime; public for tests).</summary>
    public void ReportUnhandled(Exception exception)
    {
        if (ReportUncaughtExceptionsAsFatal && exception is not null)
        {
            _writer.WriteNow(Entry.From(Now, exception, null, "unhandled", fatal: true));
        }
    }

    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            ReportUnhandled(exception);
        }
    }

    private void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) =>
        _writer.TryWrite(Entry.From(Now, e.Exception, "a task's exception was never observed", "unobserved_task", fatal: false));

    private DateTime Now => (_engine?.Time.Clock ?? SystemClock.Instance).UtcNow;

    /// <summary>One report.</summary>
    public readonly record struct Entry(DateTime Time, bool Fatal, string Kind, string Type, string Message, string Context, string Stack)
    {
        /// <summary>The report of <paramref name="exception"/> at <paramref name="time"/> (UTC).</summary>
        public static Entry From(DateTime time, Exception exception, string? context, string kind, bool fatal) =>
            new(time, fatal, kind, exception.GetType().FullName ?? exception.GetType().Name, exception.Message, context ?? string.Empty, exception.ToString());
    }
}
