using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform;

/// <summary>Process-wide raylib settings, applied once before the first native call.</summary>
internal static class RaylibNative
{
    private static bool _ready;

    /// <summary>True while a window (and so a GPU context) exists.</summary>
    public static bool WindowOpen { get; set; }

    /// <summary>Quiets raylib's own console chatter to warnings and errors.</summary>
    public static void EnsureReady()
    {
        if (_ready)
        {
            return;
        }

        _ready = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>
    /// Why no window can open, or null when one can. raylib does not stop when it cannot reach a display: it goes on to
    /// set up drawing without one and crashes the process. On Linux the X display is therefore tried first; a Wayland
    /// session without X is left to raylib.
    /// </summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: DISPLAY is not set"
                : null;
        }

        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"cannot connect to the display '{display}'";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
