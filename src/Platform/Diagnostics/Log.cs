using System.Globalization;

namespace Platform;

/// <summary>
/// The engine log: every line goes, once <see cref="OpenFile"/> has been called, to the current engine's log file, and
/// lines from <see cref="ConsoleLevel"/> up to the console. Listeners, levels and the file belong to the engine current
/// on the calling flow; with no engine running (a runtime thread, a tool), lines go to the console at the default
/// levels, stamped by the machine's clock. Safe to call from any thread and before the file is open, and never throws:
/// when the file cannot be written (a full disk, a folder gone read-only) the log says so once on the console and goes
/// on there alone, every line; a console that cannot be written, or a listener of <see cref="Written"/> that fails, is
/// passed over.
/// </summary>
public static class Log
{
    // Console lines of engines on other threads do not interleave within a line.
    private static readonly object _console = new();

    private static PerEngine S => EngineContext.Current.Log;

    /// <summary>Lines at or above this level are written; tests may raise it to keep output quiet.</summary>
    public static LogLevel MinLevel
    {
        get => EngineContext.CurrentOrNull?.Log.MinLevel ?? LogLevel.Info;
        set => S.MinLevel = value;
    }

    /// <summary>
    /// Lines at or above this level are also shown on the console (warnings and errors on standard error, the rest on
    /// standard output); the log file gets every line written. The game shows only errors, so a terminal stays quiet.
    /// </summary>
    public static LogLevel ConsoleLevel
    {
        get => EngineContext.CurrentOrNull?.Log.ConsoleLevel ?? LogLevel.Info;
        set => S.ConsoleLevel = value;
    }

    /// <summary>Raised for every line written (level, message), e.g. so tests can assert on errors.</summary>
    public static event Action<LogLevel, string>? Written
    {
        add
        {
            var s = S;
            lock (s.Gate)
            {
                s.Written += value;
            }
        }

        remove
        {
            var s = S;
            lock (s.Gate)
            {
                s.Written -= value;
            }
        }
    }

    /// <summary>Raised for every exception logged with <see cref="Exception"/> (with its context), e.g. for the crash reporter.</summary>
    public static event Action<Exception, string?>? ExceptionLogged
    {
        add
        {
            var s = S;
            lock (s.Gate)
            {
                s.ExceptionLogged += value;
            }
        }

        remove
        {
            var s = S;
            lock (s.Gate)
            {
                s.ExceptionLogged -= value;
            }
        }
    }

    /// <summary>True while lines also go to a log file.</summary>
    public static bool HasFile
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                return s.File is not null;
            }
        }
    }

    /// <summary>
    /// Opens (appending) the log file at <paramref name="path"/>, creating its folder. False, with one line on the
    /// console, when it cannot be opened; the log then goes on to the console only.
    /// </summary>
    public static bool OpenFile(string path)
    {
        var s = S;
        lock (s.Gate)
        {
            s.DisposeFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                s.File = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                s.FilePath = path;
                s.FileFailed = false;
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
        var s = S;
        lock (s.Gate)
        {
            s.DisposeFile();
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
            EngineContext.CurrentOrNull?.Log.ExceptionLogged?.Invoke(e, context);
        }
        catch (Exception listener)
        {
            Write(LogLevel.Error, "A listener of logged exceptions failed: " + listener.Message);
        }
    }

    public static void Write(LogLevel level, string message)
    {
        var s = EngineContext.CurrentOrNull?.Log;
        try
        {
            s?.Written?.Invoke(level, message);
        }
        catch (Exception e)
        {
            ToConsole(LogLevel.Error, Stamp(LogLevel.Error, "A log listener failed: " + e.Message));
        }

        if (level < (s?.MinLevel ?? LogLevel.Info))
        {
            return;
        }

        var line = Stamp(level, message);
        if (s is null)
        {
            if (level >= LogLevel.Info)
            {
                ToConsole(level, line);
            }

            return;
        }

        lock (s.Gate)
        {
            if (level >= s.ConsoleLevel || s.FileFailed)
            {
                ToConsole(level, line);
            }

            if (s.File is null)
            {
                return;
            }

            try
            {
                s.File.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                var path = s.FilePath;
                s.DisposeFile();
                s.FileFailed = true;
                ToConsole(LogLevel.Error, Stamp(LogLevel.Error, $"Cannot write the log file {path}; the log goes to the console only from now on. {e.Message}"));
            }
        }
    }

    // Stamped by the game's clock (the engine's), so a log read beside a test's or a replay's set clock agrees with it.
    private static string Stamp(LogLevel level, string message)
    {
        DateTime now;
        try
        {
            now = (EngineContext.CurrentOrNull?.Time.Clock ?? SystemClock.Instance).Now;
        }
        catch (Exception)
        {
            now = default;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{now:HH:mm:ss.fff} [{level}] {message}");
    }

    private static void ToConsole(LogLevel level, string line)
    {
        lock (_console)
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
    }

    /// <summary>One engine's listeners, levels and file.</summary>
    internal sealed class PerEngine
    {
        public readonly object Gate = new();
        public Action<LogLevel, string>? Written;
        public Action<Exception, string?>? ExceptionLogged;
        public LogLevel MinLevel = LogLevel.Info;
        public LogLevel ConsoleLevel = LogLevel.Info;
        public StreamWriter? File;
        public string? FilePath;
        public bool FileFailed;

        public void DisposeFile()
        {
            var file = File;
            File = null;
            FilePath = null;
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
}
