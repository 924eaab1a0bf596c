using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform;

/// <summary>
/// Native libraries' messages go into the game's log instead of straight to the terminal: raylib's warnings and errors
/// (its own log level keeps the rest out) become log lines marked "raylib:", and the ALSA sound library's error
/// printing, which fills standard error with a few dozen lines when a machine has no sound card, is switched off (the
/// audio service reports a missing device once itself).
/// </summary>
internal static unsafe class RaylibLogRoute
{
    private static int _installed;

    /// <summary>Installs both routes; only the first call does anything. Safe from any thread.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) != 0)
        {
            return;
        }

        Raylib.SetTraceLogCallback(&OnRaylibLog);
        QuietAlsa();
    }

    /// <summary>The log level of a raylib message level: warnings stay warnings, errors and fatal errors are errors.</summary>
    internal static LogLevel LevelOf(int raylibLevel) => raylibLevel switch
    {
        >= (int)TraceLogLevel.Error => LogLevel.Error,
        (int)TraceLogLevel.Warning => LogLevel.Warning,
        (int)TraceLogLevel.Info => LogLevel.Info,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Log.Write(LevelOf(level), "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception)
        {
            // Nothing may leave a callback that native code called; the line is lost, the game goes on.
        }
    }

    /// <summary>
    /// ALSA prints its errors through one handler for the whole process, shared with the copy of the library the sound
    /// device opens. A handler that does nothing keeps them off the terminal; without ALSA there is nothing to quiet.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = snd_lib_error_set_handler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine, so it prints nothing either.
        }
    }

    // ALSA calls it as a C variadic function; the fixed arguments are in the same places, and none is read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
