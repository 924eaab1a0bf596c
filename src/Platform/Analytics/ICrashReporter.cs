namespace Platform;

/// <summary>The crash reporter.</summary>
public interface ICrashReporter
{
    /// <summary>When true, exceptions nothing caught are reported as fatal.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>Reports an exception that was caught and survived.</summary>
    void RecordException(Exception exception, string? context);
}
