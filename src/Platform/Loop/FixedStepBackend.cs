namespace Platform;

/// <summary>
/// A host whose clock advances by one fixed step per frame, whatever the wall time, while the window, drawing and
/// pacing stay those of the host it wraps. A replayed input session then sees the same frame times, and so the same
/// game, on a loaded machine as on an idle one. The wrapped host stays owned by its creator: disposing this does
/// nothing.
/// </summary>
public sealed class FixedStepBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly double _step;
    private long _frames;
    private bool? _focused;
    private bool? _minimized;

    /// <summary>Wraps <paramref name="inner"/>; each <see cref="PollEvents"/> moves the clock on by <paramref name="step"/> seconds.</summary>
    public FixedStepBackend(IBackend inner, double step)
    {
        ArgumentNullException.ThrowIfNull(inner);
        if (!(step > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, "The step must be a positive number of seconds.");
        }

        _inner = inner;
        _step = step;
    }

    /// <summary>The host this one wraps.</summary>
    public IBackend Inner => _inner;

    /// <inheritdoc />
    public bool IsHeadless => _inner.IsHeadless;

    /// <inheritdoc />
    public int Width => _inner.Width;

    /// <inheritdoc />
    public int Height => _inner.Height;

    /// <inheritdoc />
    public bool CloseRequested => _inner.CloseRequested;

    /// <summary>The wrapped host's focus, until a played session says otherwise (<see cref="SimulateFocus"/>).</summary>
    public bool IsFocused => _focused ?? _inner.IsFocused;

    /// <summary>The wrapped host's minimised state, until a played session says otherwise (<see cref="SimulateMinimized"/>).</summary>
    public bool IsMinimized => _minimized ?? _inner.IsMinimized;

    /// <summary>From now on the frames see the window focused or not as given, whatever the real window does.</summary>
    public void SimulateFocus(bool focused) => _focused = focused;

    /// <summary>From now on the frames see the window minimised or not as given, whatever the real window does.</summary>
    public void SimulateMinimized(bool minimized) => _minimized = minimized;

    /// <summary>Frames polled so far times the step.</summary>
    public double Now => _frames * _step;

    /// <inheritdoc />
    public void PollEvents()
    {
        _inner.PollEvents();
        _frames++;
    }

    /// <inheritdoc />
    public void Render() => _inner.Render();

    /// <inheritdoc />
    public void Present() => _inner.Present();

    /// <summary>The wrapped host's event: a listener here hears every frame it shows.</summary>
    public event Action? FramePresented
    {
        add => _inner.FramePresented += value;
        remove => _inner.FramePresented -= value;
    }

    /// <summary>Does nothing: the wrapped host is disposed by whoever made it.</summary>
    public void Dispose()
    {
    }
}
