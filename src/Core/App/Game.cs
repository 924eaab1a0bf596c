using Platform;

namespace Core;

/// <summary>
/// The app root: lives in the persistent scene for the whole run and holds the app-wide services, reached
/// everywhere through its static slots. The slots are empty until the app shell fills them at start-up.
/// </summary>
public class Game : Component
{
    /// <summary>The scene loader.</summary>
    public static object? Scene { get; set; }

    /// <summary>The configuration tables.</summary>
    public static object? Config { get; set; }

    /// <summary>The game settings.</summary>
    public static object? Setting { get; set; }

    /// <summary>The saved data.</summary>
    public static object? Data { get; set; }

    /// <summary>The audio service.</summary>
    public static object? Audio { get; set; }

    /// <summary>The overlay UI.</summary>
    public static object? UI { get; set; }

    /// <summary>The ad service.</summary>
    public static object? Ads { get; set; }

    /// <summary>The rating prompt.</summary>
    public static object? Rate { get; set; }

    /// <summary>Analytics.</summary>
    public static object? Analytic { get; set; }
}
