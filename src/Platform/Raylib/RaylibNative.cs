using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform;

/// <summary>Process-wide raylib settings, applied once before the first native call.</summary>
internal static class RaylibNative
{
    private static readonly Lock Gate = new();
    private static volatile bool _ready;

    /// <summary>True while a window (and so a GPU context) exists.</summary>
    public static bool WindowOpen { get; set; }

    /// <summary>
    /// Keeps raylib's messages to warnings and errors and sends them, and the sound library's, to the game's log. Safe
    /// from any thread: a caller returns only once this is in place (the audio device opens on a worker while the
    /// window opens on the main thread, and neither may print before it).
    /// </summary>
    public static void EnsureReady()
    {
        if (_ready)
        {
            return;
        }

        lock (Gate)
        {
            if (_ready)
            {
                return;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            RaylibLogRoute.Install();
            _ready = true;
        }
    }

    /// <summary>
    /// Tries the display before raylib does: raylib does not stop when it cannot reach one, it goes on to set up drawing
    /// without it and crashes the process. On Linux this opens a connection to the X display and returns it in
    /// <paramref name="connection"/>, to be kept until the window is open (<see cref="CloseDisplayProbe"/>): closing it
    /// just before raylib connects sometimes makes raylib's own connection fail. Returns why no window can open, or
    /// null when one can. A Wayland session without X is left to raylib.
    /// </summary>
    public static string? ProbeDisplay(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : null;
        }

        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
            return connection == IntPtr.Zero ? $"cannot connect to the display '{display}'" : null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    /// <summary>Closes a connection made by <see cref="ProbeDisplay"/>.</summary>
    public static void CloseDisplayProbe(IntPtr connection)
    {
        if (connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
