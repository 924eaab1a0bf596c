namespace Platform;

/// <summary>How the window opens.</summary>
public sealed record RaylibWindowOptions
{
    /// <summary>Initial drawable width in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Initial drawable height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The window title; the host passes the app's name.</summary>
    public string Title { get; init; } = string.Empty;

    /// <summary>Frames per second the backend paces to (0 = as fast as possible).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// When set, the window is sized to the screen it opens on: called with the free area's width and height in pixels
    /// (0 when unknown), it returns the size to use, and the window is centred in that area. When null the window opens
    /// at <see cref="Width"/> x <see cref="Height"/>.
    /// </summary>
    public Func<int, int, (int Width, int Height)>? FitToScreen { get; init; }

    /// <summary>Whether the user may resize the window.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Whether to wait for the display's vertical sync (off by default: the backend paces itself).</summary>
    public bool VSync { get; init; }
}
