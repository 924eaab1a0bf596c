using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform;

/// <summary>
/// Sizes a newly opened (still hidden) window to the screen it is on and centres it there. The free area is the
/// monitor's rectangle, cut down to the desktop's work area (without panels and docks) when the window manager
/// publishes one, less room for the title bar such a window manager adds.
/// </summary>
internal static class RaylibWindowPlacement
{
    /// <summary>Height kept free for a window manager's title bar.</summary>
    public const int TitleBarAllowance = 40;

    /// <summary>Asks <paramref name="fit"/> for a size in the free area, applies it, centres the window and shows it.</summary>
    public static void Apply(Func<int, int, (int Width, int Height)> fit)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetMonitorPosition(monitor);
        var area = (X: (int)position.X, Y: (int)position.Y, W: Raylib.GetMonitorWidth(monitor), H: Raylib.GetMonitorHeight(monitor));
        if (WorkArea() is { } work)
        {
            var left = Math.Max(area.X, work.X);
            var top = Math.Max(area.Y, work.Y);
            var right = Math.Min(area.X + area.W, work.X + work.W);
            var bottom = Math.Min(area.Y + area.H, work.Y + work.H);
            if (right > left && bottom > top)
            {
                area = (left, top + TitleBarAllowance, right - left, bottom - top - TitleBarAllowance);
            }
        }

        var (width, height) = fit(area.W, area.H);
        Raylib.SetWindowSize(width, height);
        if (area.W > 0 && area.H > 0)
        {
            Raylib.SetWindowPosition(area.X + Math.Max(0, (area.W - width) / 2), area.Y + Math.Max(0, (area.H - height) / 2));
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Log.Info($"Window {width}x{height} in a free area of {area.W}x{area.H}");
    }

    /// <summary>The first desktop's work area from the X window manager (_NET_WORKAREA), or null when none is published.</summary>
    private static (int X, int Y, int W, int H)? WorkArea()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                return ReadWorkArea(display);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static unsafe (int X, int Y, int W, int H)? ReadWorkArea(IntPtr display)
    {
        var atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: true);
        if (atom == IntPtr.Zero)
        {
            return null;
        }

        const long Cardinal = 6;
        var status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, false, (IntPtr)Cardinal,
            out _, out var format, out var count, out _, out var data);
        try
        {
            // Format 32 arrives as C longs: x, y, width, height of the first desktop.
            if (status != 0 || data == IntPtr.Zero || format != 32 || (long)count < 4)
            {
                return null;
            }

            var values = (nint*)data;
            return ((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
        }
        finally
        {
            if (data != IntPtr.Zero)
            {
                _ = XFree(data);
            }
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, IntPtr requestedType, out IntPtr actualType, out int actualFormat,
        out nuint itemCount, out nuint bytesAfter, out IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);
}
