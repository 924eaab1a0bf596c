namespace Platform;

/// <summary>
/// The frame loop's host without a window: <see cref="Now"/> advances by <see cref="FixedStep"/> at every
/// <see cref="Present"/>, <see cref="Render"/> runs the <see cref="RenderPipeline"/> against <see cref="HeadlessGraphics"/>,
/// and <see cref="PollEvents"/> takes the current <see cref="Input"/> source's snapshot (a script in tests). Deterministic.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly HeadlessGraphics _graphics;
    private bool _closeRequested;

    /// <summary>A host of the given size whose clock moves <paramref name="fixedStep"/> seconds per frame (1/60 by default).</summary>
    public HeadlessBackend(int width = 540, int height = 960, double fixedStep = 1.0 / 60.0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(fixedStep, 0.0);
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        FixedStep = fixedStep;
        _graphics = new HeadlessGraphics(Width, Height);
        Screen.SetSize(Width, Height);
    }

    /// <inheritdoc/>
    public bool IsHeadless => true;

    /// <inheritdoc/>
    public int Width { get; private set; }

    /// <inheritdoc/>
    public int Height { get; private set; }

    /// <inheritdoc/>
    public bool CloseRequested => _closeRequested;

    /// <inheritdoc/>
    public bool IsFocused { get; set; } = true;

    /// <inheritdoc/>
    public bool IsMinimized { get; set; }

    /// <inheritdoc/>
    public double Now { get; private set; }

    /// <summary>Seconds the clock moves per frame.</summary>
    public double FixedStep { get; }

    /// <summary>The counting graphics the pipeline is drawn against.</summary>
    public HeadlessGraphics Graphics => _graphics;

    /// <summary>Frames presented so far.</summary>
    public int FramesPresented { get; private set; }

    /// <inheritdoc/>
    public event Action? FramePresented;

    /// <summary>Makes <see cref="CloseRequested"/> true, as a window's close button would.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Changes the pretend window size (and <see cref="Screen"/>), as a user resize would.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _graphics.Width = Width;
        _graphics.Height = Height;
        Screen.SetSize(Width, Height);
    }

    /// <inheritdoc/>
    public void PollEvents()
    {
        Screen.SetSize(Width, Height);
        Input.Poll();
    }

    /// <inheritdoc/>
    public void Render()
    {
        RenderPipeline.Render(_graphics);
        _graphics.ResetState();
    }

    /// <inheritdoc/>
    public void Present()
    {
        Now += FixedStep;
        FramesPresented++;
        FramePresented?.Invoke();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
    }
}
