using System.Globalization;

namespace Platform;

/// <summary>
/// The engine log: every line goes, once <see cref="OpenFile"/> has been called, to a log file in the data folder, and
/// lines from <see cref="ConsoleLevel"/> up to the console. Safe to call before the file is open.
/// </summary>
public static class Log
{
    private static StreamWriter? _file;
    private static readonly object _gate = new();

    /// <summary>Lines at or above this level are written; tests may raise it to keep output quiet.</summary>
    public static LogLevel MinLevel { get; set; } = LogLevel.Info;

    /// <summary>
    /// Lines at or above this level are also shown on the console (warnings and errors on standard error, the rest on
    /// standard output); the log file gets every line written. The game shows only errors, so a terminal stays quiet.
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line written (level, message), e.g. so tests can assert on errors.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Raised for every exception logged with <see cref="Exception"/> (with its context), e.g. for the crash reporter.</summary>
    public static event Action<Exception, string?>? ExceptionLogged;

    /// <summary>Opens (appending) the log file at <paramref name="path"/>, creating its folder.</summary>
    public static void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    /// <summary>Closes the log file; later lines go to the console only.</summary>
    public static void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack.</summary>
    public static void Exception(Exception e, string? context = null)
    {
        Write(LogLevel.Error, context is null ? e.ToString() : context + ": " + e);
        try
        {
            ExceptionLogged?.Invoke(e, context);
        }
        catch (Exception listener)
        {
            Write(LogLevel.Error, "A listener of logged exceptions failed: " + listener.Message);
        }
    }

    public static void Write(LogLevel level, string message)
    {
        Written?.Invoke(level, message);
        if (level < MinLevel)
        {
            return;
        }

        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}");
        lock (_gate)
        {
            if (level >= ConsoleLevel)
            {
                try
                {
                    (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
                }
                catch (IOException)
                {
                    // The terminal is gone (closed, hung up); the file still gets the line.
                }
            }

            _file?.WriteLine(line);
        }
    }
}
