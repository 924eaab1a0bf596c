namespace Platform;

/// <summary>
/// Runs frames against a host. One <see cref="RunFrame"/> does, in order: poll the host's events; app
/// notifications (focus, pause); start pending components; fixed steps from the accumulated scaled time (the
/// frame delta is capped by <see cref="Time.MaximumDeltaTime"/>); update; late update; pump the main-thread
/// context; destroy queued objects; render; present. Each stage is guarded, and within the fixed, update and
/// late stages each driver separately: an exception is logged with its stack and ends that stage (for that
/// driver); render and present always run; the next frame starts again at the first stage.
/// <para>
/// A loop belongs to the engine current when it is made: each frame runs with that engine current and with the
/// engine's main-thread context as the thread's synchronization context (so an <c>await</c> in game code resumes in
/// a later frame's pump), whoever calls it; between frames the caller's own context is left in place.
/// </para>
/// </summary>
public sealed class FrameLoop
{
    private readonly IBackend _backend;
    private readonly EngineContext _engine;
    private readonly MainThreadContext _context;
    private readonly double _startTime;
    private double _lastTime;
    private readonly Action _poll;
    private readonly Action _notify;
    private readonly Action _starts;
    private readonly Action _pump;
    private readonly Action _destroy;
    private readonly Action _render;
    private readonly Action _present;
    private bool _shutDown;

    /// <summary>Prepares a loop on <paramref name="backend"/> for the current engine and makes its persistent scene.</summary>
    public FrameLoop(IBackend backend)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _engine = EngineContext.Current;
        _context = _engine.MainThread;
        _startTime = backend.Now;
        _lastTime = _startTime;
        _poll = backend.PollEvents;
        _notify = Notify;
        _starts = _engine.Lifecycle.RunStarts;
        _pump = _context.Pump;
        _destroy = _engine.Lifecycle.FlushDestroyed;
        _render = backend.Render;
        _present = backend.Present;
        SceneManager.EnsurePersistent();
    }

    /// <summary>The engine this loop runs.</summary>
    public EngineContext Engine => _engine;

    /// <summary>The host this loop runs on.</summary>
    public IBackend Backend => _backend;

    /// <summary>The main-thread context the loop pumps.</summary>
    public MainThreadContext Context => _context;

    /// <summary>Frames run by this loop.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Exceptions caught by the stage guards since the loop was made.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Runs one frame (see the class summary).</summary>
    public void RunFrame()
    {
        var thread = SynchronizationContext.Current;
        var entered = EngineContext.CurrentOrNull == _engine;
        if (entered && thread == _context)
        {
            Frame();
            return;
        }

        // Entering allocates, so it is done only for a caller on another engine's flow (or none).
        var scope = entered ? default : _engine.Enter();
        SynchronizationContext.SetSynchronizationContext(_context);
        try
        {
            Frame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(thread);
            if (!entered)
            {
                scope.Dispose();
            }
        }
    }

    private void Frame()
    {
        Guard(_poll, "poll");
        Guard(_notify, "app notifications");

        var now = _backend.Now;
        _engine.Time.BeginFrame(now - _lastTime, now - _startTime);
        _lastTime = now;
        FramesRun++;

        Guard(_starts, "start");
        FixedSteps();
        Drive(Stage.Update);
        Drive(Stage.LateUpdate);
        Guard(_pump, "main-thread tasks");
        Guard(_destroy, "destroy");
        Guard(_render, "render");
        Guard(_present, "present");
    }

    /// <summary>
    /// Runs frames until the window asks to close, <see cref="Application.Quit"/> is called or
    /// <paramref name="maxFrames"/> frames have run; then raises focus lost and quitting once.
    /// </summary>
    public void Run(int? maxFrames = null)
    {
        var thread = SynchronizationContext.Current;
        using var scope = _engine.Enter();
        SynchronizationContext.SetSynchronizationContext(_context);
        try
        {
            var frames = 0;
            while (!_backend.CloseRequested && !_engine.Application.QuitRequested && (maxFrames is null || frames < maxFrames))
            {
                Frame();
                frames++;
            }

            Shutdown();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(thread);
        }
    }

    /// <summary>
    /// Raises focus lost (also when the window was already in the background, so a close always saves) and
    /// <see cref="Application.Quitting"/>; only the first call does anything.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        Guard(_engine.Application.LoseFocusForClose, "focus lost");
        Guard(_engine.Application.RaiseQuitting, "quitting");
    }

    private enum Stage
    {
        Fixed,
        Update,
        LateUpdate,
    }

    private void Notify()
    {
        _engine.Application.SetFocused(_backend.IsFocused);
        _engine.Application.SetPaused(_backend.IsMinimized);
    }

    private void FixedSteps()
    {
        while (_engine.Time.NextFixedStep())
        {
            Drive(Stage.Fixed);
        }
    }

    // Each driver in turn; one that throws is reported and the others still run.
    private void Drive(Stage stage)
    {
        var time = _engine.Time;
        var dt = stage == Stage.Fixed ? time.FixedDeltaTime : time.DeltaTime;
        var drivers = _engine.FrameDrivers;
        for (var i = 0; i < drivers.Count; i++)
        {
            var driver = drivers.At(i);
            if (driver is null)
            {
                break;
            }

            try
            {
                switch (stage)
                {
                    case Stage.Fixed:
                        driver.FixedStep(dt);
                        break;
                    case Stage.Update:
                        driver.Update(dt);
                        break;
                    default:
                        driver.LateUpdate(dt);
                        break;
                }
            }
            catch (Exception e)
            {
                Report(e, stage switch { Stage.Fixed => "fixed step", Stage.Update => "update", _ => "late update" });
            }
        }
    }

    private void Guard(Action stage, string name)
    {
        try
        {
            stage();
        }
        catch (Exception e)
        {
            Report(e, name);
        }
    }

    private void Report(Exception e, string stage)
    {
        ErrorCount++;
        Log.Exception(e, $"Frame {_engine.Time.FrameCount} {stage} failed");
    }
}
