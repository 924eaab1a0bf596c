using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// One running engine and everything it keeps from frame to frame: time and the wall clock, the app notifications and
/// data folder, input, the window size, the scenes with their start and destroy queues, frame drivers and clocks, the
/// render layers, fonts, resources, shared variables, the UI's canvases and pointer, the main-thread context and the
/// log's listeners. The layers above keep their own state in it as well (<see cref="Get{T}"/>), so one engine holds a
/// whole running game and nothing of it outlives the engine.
/// <para>
/// The executable makes one per run and each test its own, and <see cref="Enter"/>s it. The static entry points
/// (<see cref="Time.DeltaTime"/>, <see cref="SceneManager"/>, <see cref="Input"/>, <see cref="Log"/>, ...) read the
/// engine entered on the calling flow of control: the value follows the code through awaits and into tasks it starts,
/// whatever thread runs them, so tests running side by side on a thread pool each see their own engine.
/// </para>
/// <para>
/// Kept per process, not per engine, because they are the process's: the native window and its GPU context (raylib
/// allows one), the data-folder locks the process holds, and caches derived from types alone (signal keys, the
/// interfaces a type registers by).
/// </para>
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> _current = new();
    private static int _slotCount;

    private object?[] _slots = new object?[16];
    private readonly List<IDisposable> _owned = new();
    private MainThreadContext? _mainThread;

    internal readonly Time.PerEngine Time = new();
    internal readonly Application.PerEngine Application = new();
    internal readonly Input.PerEngine Input = new();
    internal readonly Screen.PerEngine Screen = new();
    internal readonly RenderPipeline.PerEngine RenderPipeline = new();
    internal readonly Fonts.PerEngine Fonts = new();
    internal readonly Resources.PerEngine Resources = new();
    internal readonly SharedVariables.PerEngine SharedVariables = new();
    internal readonly SceneManager.PerEngine Scenes = new();
    internal readonly Lifecycle Lifecycle = new();
    internal readonly FrameDrivers.PerEngine FrameDrivers = new();
    internal readonly ServiceSlots<RoutineScheduler> Routines = new();
    internal readonly ServiceSlots<TweenManager> Tweens = new();
    internal readonly UISystem.PerEngine UI = new();
    internal readonly UIEventSystem.PerEngine UIEvents = new();
    internal readonly Log.PerEngine Log = new();

    /// <summary>
    /// The engine entered on the calling flow of control. Throws when there is none: every host and every test that
    /// touches the engine makes one and enters it first.
    /// </summary>
    public static EngineContext Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _current.Value ?? throw NoEngine();
    }

    /// <summary>The engine entered on the calling flow of control, or null when there is none.</summary>
    public static EngineContext? CurrentOrNull => _current.Value;

    /// <summary>True once <see cref="Dispose"/> has run.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// The engine's main-thread context, bound to the thread that first asks for it (the frame loop does, when it is
    /// made). Continuations posted to it run when the loop pumps it.
    /// </summary>
    public MainThreadContext MainThread => _mainThread ??= new MainThreadContext();

    /// <summary>
    /// Makes this the engine of the calling flow of control (and of the awaits and tasks that follow from it) until the
    /// returned scope is disposed, which puts back the engine entered before.
    /// </summary>
    public Scope Enter()
    {
        var previous = _current.Value;
        _current.Value = this;
        return new Scope(previous);
    }

    /// <summary>
    /// The <typeparamref name="T"/> this engine keeps for the layers above the engine (the app root's slots, the scene
    /// root's services, ...), made on first use. Ones that are <see cref="IDisposable"/> are disposed with the engine,
    /// newest first, before its scenes are torn down. A look-up is an array index: cheap enough for hot paths.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>()
        where T : class, new()
    {
        var index = Slot<T>.Index;
        var slots = _slots;
        if ((uint)index < (uint)slots.Length && slots[index] is { } found)
        {
            return Unsafe.As<T>(found);
        }

        return Make<T>(index);
    }

    /// <summary>
    /// Tears the engine down, as the current engine of the calling flow while it runs: the kept state of the layers
    /// above is disposed (newest first), then every object of the content and persistent scenes is destroyed with its
    /// callbacks, the frame drivers and render layers are dropped, and the log file is closed. A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        using var scope = Enter();
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            try
            {
                _owned[i].Dispose();
            }
            catch (Exception e)
            {
                Platform.Log.Exception(e, $"Cannot dispose {_owned[i].GetType().Name} with its engine");
            }
        }

        _owned.Clear();
        Scenes.TearDown(this);
        RenderPipeline.Clear();
        Platform.Log.CloseFile();
    }

    private static InvalidOperationException NoEngine() =>
        new("No engine is running on this flow: the host (or the test) makes an EngineContext and enters it first.");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T Make<T>(int index)
        where T : class, new()
    {
        if (index >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        }

        var made = new T();
        _slots[index] = made;
        if (made is IDisposable owned)
        {
            _owned.Add(owned);
        }

        return made;
    }

    /// <summary>The slot of <typeparamref name="T"/> in every engine: handed out once per type for the process.</summary>
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    /// <summary>An entered engine; disposing it puts back the engine entered before.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineContext? _previous;

        internal Scope(EngineContext? previous) => _previous = previous;

        /// <summary>Puts back the engine that was current before <see cref="Enter"/>.</summary>
        public void Dispose() => _current.Value = _previous;
    }
}
