namespace Platform;

/// <summary>
/// What the frame loop needs from a host window (or from the headless stand-in). The loop calls,
/// once per frame and in this order: <see cref="PollEvents"/>, its update stages,
/// <see cref="Render"/>, <see cref="Present"/>.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>True when there is no window: nothing is drawn and time advances by a fixed step.</summary>
    bool IsHeadless { get; }

    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>True while the window has input focus.</summary>
    bool IsFocused { get; }

    /// <summary>True while the window is minimised.</summary>
    bool IsMinimized { get; }

    /// <summary>Monotonic seconds since the backend started; headless backends advance it one fixed step per frame.</summary>
    double Now { get; }

    /// <summary>Polls window events and input for the coming frame.</summary>
    void PollEvents();

    /// <summary>Draws the frame (world, UI, overlays). Never throws: drawing errors are logged by the caller.</summary>
    void Render();

    /// <summary>Shows the drawn frame and waits for the frame pacing target, if any; then raises <see cref="FramePresented"/>.</summary>
    void Present();

    /// <summary>Raised at the end of each <see cref="Present"/>, once the frame is shown (and paced): frame statistics and start-up timing listen here.</summary>
    event Action? FramePresented;
}
