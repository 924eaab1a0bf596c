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
}
