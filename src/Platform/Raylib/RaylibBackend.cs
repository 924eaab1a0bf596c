using Raylib_cs;

namespace Platform;

/// <summary>
/// The desktop window: raylib opens it, <see cref="PollEvents"/> refreshes <see cref="Screen"/> and the
/// <see cref="Input"/> snapshot, <see cref="Render"/> draws the <see cref="RenderPipeline"/>, and <see cref="Present"/>
/// shows the frame and waits for the target frame rate. Escape does not close the window (the game uses it as "back").
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibGraphics _graphics = new();
    private readonly RaylibInputSource _input = new();
    private bool _drawing;
    private bool _disposed;
    private string? _screenshotPath;

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> when no window can be opened (no display).</summary>
    public RaylibBackend(RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        if (RaylibNative.ProbeDisplay(out var probe) is { } reason)
        {
            throw new InvalidOperationException(reason);
        }

        RaylibNative.EnsureReady();
        var flags = (ConfigFlags)0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.FitToScreen is not null)
        {
            // Hidden until it has its size, so it never shows at the wrong one.
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        RaylibNative.CloseDisplayProbe(probe);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Cannot open a window (is a display available?)");
        }

        RaylibNative.WindowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(270, 480);
        if (options.FitToScreen is { } fit)
        {
            RaylibWindowPlacement.Apply(fit);
        }
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Input.SetSource(_input);
    }

    /// <inheritdoc/>
    public bool IsHeadless => false;

    /// <summary>
    /// Why no window can open here (no display, or one that cannot be reached), or null when one can; asks the display
    /// without opening a window, so a host can say so before it starts anything else.
    /// </summary>
    public static string? DisplayProblem()
    {
        var reason = RaylibNative.ProbeDisplay(out var probe);
        RaylibNative.CloseDisplayProbe(probe);
        return reason;
    }

    /// <inheritdoc/>
    public int Width => Raylib.GetScreenWidth();

    /// <inheritdoc/>
    public int Height => Raylib.GetScreenHeight();

    /// <inheritdoc/>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <inheritdoc/>
    public bool IsFocused => Raylib.IsWindowFocused();

    /// <inheritdoc/>
    public bool IsMinimized => Raylib.IsWindowMinimized();

    /// <inheritdoc/>
    public double Now => Raylib.GetTime();

    /// <summary>The drawing calls for the window.</summary>
    public IGraphics Graphics => _graphics;

    /// <summary>Frames shown so far.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>
    /// When set, the frame numbered <see cref="ScreenshotFrame"/> (1 = the first) is written to this PNG path as it is
    /// shown. Setting it again asks for another screenshot.
    /// </summary>
    public string? ScreenshotPath
    {
        get => _screenshotPath;
        set
        {
            _screenshotPath = value;
            ScreenshotTaken = false;
            ScreenshotError = null;
        }
    }

    /// <summary>The frame captured to <see cref="ScreenshotPath"/>.</summary>
    public int ScreenshotFrame { get; set; }

    /// <summary>True once the screenshot was written.</summary>
    public bool ScreenshotTaken { get; private set; }

    /// <summary>Why the screenshot could not be written, once that was tried and failed; else null.</summary>
    public string? ScreenshotError { get; private set; }

    /// <inheritdoc/>
    public event Action? FramePresented;

    /// <summary>
    /// Does the CPU part of making <paramref name="font"/> drawable in a window (its glyph atlas and mipmaps) now, on any
    /// thread, so the first frame that draws it only sends it to the window. Nothing happens for a font already drawn.
    /// </summary>
    public static void PrepareFont(Font? font)
    {
        if (font is null || font.Gpu is not null || font.Prepared is not null)
        {
            return;
        }

        font.Prepared = RaylibFontAtlas.Prepare(font);
    }

    /// <summary>
    /// Paces the frames from now on: <paramref name="targetFps"/> frames a second at most (0: as fast as they come),
    /// waiting for the display's refresh when <paramref name="vsync"/>. The window opens with the pacing of its options.
    /// </summary>
    public void SetPacing(int targetFps, bool vsync)
    {
        Raylib.SetTargetFPS(Math.Max(0, targetFps));
        if (vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Asks the window for a new size (as a player's drag would); the frames see it from the next poll on.</summary>
    public void Resize(int width, int height) => Raylib.SetWindowSize(Math.Max(1, width), Math.Max(1, height));

    /// <inheritdoc/>
    public void PollEvents()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 96f * MathF.Max(dpi.X, 0.01f));
        Input.Poll();
        if (Raylib.IsFileDropped())
        {
            FileDrops.Add(Raylib.GetDroppedFiles());
        }
    }

    /// <inheritdoc/>
    public void Render()
    {
        Raylib.BeginDrawing();
        _drawing = true;
        RenderPipeline.Render(_graphics);
        _graphics.ResetState();
    }

    /// <inheritdoc/>
    public void Present()
    {
        if (!_drawing)
        {
            Raylib.BeginDrawing();
        }

        if (ScreenshotPath is not null && !ScreenshotTaken && ScreenshotError is null && FramesPresented + 1 >= ScreenshotFrame)
        {
            ScreenshotError = RaylibImageCodec.SaveScreen(ScreenshotPath);
            ScreenshotTaken = ScreenshotError is null;
            if (ScreenshotTaken)
            {
                Log.Info("Screenshot written to " + ScreenshotPath);
            }
            else
            {
                // Not tried again; the host tells the player.
                Log.Warning($"Cannot write the screenshot {ScreenshotPath}: {ScreenshotError}");
            }
        }

        Raylib.EndDrawing();
        _drawing = false;
        FramesPresented++;
        FramePresented?.Invoke();
    }

    /// <summary>Closes the window.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (ReferenceEquals(Input.Source, _input))
        {
            Input.SetSource(null);
        }

        Raylib.CloseWindow();
        RaylibNative.WindowOpen = false;
    }
}
