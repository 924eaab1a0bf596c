using System.Globalization;

namespace Platform;

/// <summary>
/// The engine log: every line goes, once <see cref="OpenFile"/> has been called, to a log file in the data folder, and
/// lines from <see cref="ConsoleLevel"/> up to the console. Safe to call before the file is open, and never throws: when
/// the file cannot be written (a full disk, a folder gone read-only) the log says so once on the console and goes on
/// there alone, every line; a console that cannot be written, or a listener of <see cref="Written"/> that fails, is
/// passed over.
/// </summary>
public static class Log
{
    private static StreamWriter? _file;
    private static string? _filePath;
    private static bool _fileFailed;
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

    /// <summary>True while lines also go to a log file.</summary>
    public static bool HasFile
    {
        get
        {
            lock (_gate)
            {
                return _file is not null;
            }
        }
    }

    /// <summary>
    /// Opens (appending) the log file at <paramref name="path"/>, creating its folder. False, with one line on the
    /// console, when it cannot be opened; the log then goes on to the console only.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (_gate)
        {
            DisposeFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                _filePath = path;
                _fileFailed = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                ToConsole(LogLevel.Warning, Stamp(LogLevel.Warning, $"Cannot open the log file {path}; the log goes to the console only. {e.Message}"));
                return false;
            }
        }
    }

    /// <summary>Closes the log file; later lines go to the console only.</summary>
    public static void CloseFile()
    {
        lock (_gate)
        {
            DisposeFile();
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
        try
        {
            Written?.Invoke(level, message);
        }
        catch (Exception e)
        {
            ToConsole(LogLevel.Error, Stamp(LogLevel.Error, "A log listener failed: " + e.Message));
        }

        if (level < MinLevel)
        {
            return;
        }

        var line = Stamp(level, message);
        lock (_gate)
        {
            if (level >= ConsoleLevel || _fileFailed)
            {
                ToConsole(level, line);
            }

            if (_file is null)
            {
                return;
            }

            try
            {
                _file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                var path = _filePath;
                DisposeFile();
                _fileFailed = true;
                ToConsole(LogLevel.Error, Stamp(LogLevel.Error, $"Cannot write the log file {path}; the log goes to the console only from now on. {e.Message}"));
            }
        }
    }

    private static string Stamp(LogLevel level, string message)
    {
        DateTime now;
        try
        {
            now = Time.Clock.Now;
        }
        catch (Exception)
        {
            now = default;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{now:HH:mm:ss.fff} [{level}] {message}");
    }

    private static void ToConsole(LogLevel level, string line)
    {
        try
        {
            (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // Nowhere left to say it; the game goes on.
        }
    }

    private static void DisposeFile()
    {
        var file = _file;
        _file = null;
        _filePath = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Flushing the last lines failed (the disk is full); the file is given up either way.
        }
    }
}
