using Platform;

namespace Core;

/// <summary>
/// The scene root. At its creation it makes fresh services — <see cref="Engine"/>, <see cref="Signal"/>,
/// <see cref="State"/>, <see cref="Observer"/> and a routine scheduler and tween manager on new objects of its
/// scene — then registers and sets up its managers in list order; before the scene's first frame it runs them; the
/// frame loop then drives it each fixed step and frame (see <see cref="FixedStep"/>, <see cref="Update"/>,
/// <see cref="LateUpdate"/>); at its destruction it empties its services.
/// <para>
/// A scene builder makes the manager components first (they do nothing at creation), then calls
/// <see cref="Create{T}"/> with them in order, then makes the rest of the scene, whose objects find the new
/// services in place. Calls to <see cref="Add"/>, <see cref="Remove"/>, <see cref="Send{T}"/> and <see cref="Sync"/>
/// before the first root do nothing; after a root's teardown they reach its emptied services until the next root.
/// </para>
/// </summary>
public class Global : Component, IFrameDriver
{
    // Derived from types alone, so one table serves every engine of the process.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Registration[]> _registrations = new();

    private Manager[] _managers = [];
    private Engine _engine = null!;
    private Signal _signal = null!;
    private State _state = null!;
    private Observer _observer = null!;
    private RoutineScheduler _routines = null!;
    private TweenManager _tweens = null!;
    private bool _running;
    private bool _tornDown;

    /// <summary>The tick engine of the newest root (an empty one before the first).</summary>
    public static Engine Engine => S.Engine;

    /// <summary>The signal bus of the newest root (an empty one before the first).</summary>
    public static Signal Signal => S.Signal;

    /// <summary>The state set of the newest root (an empty one before the first).</summary>
    public static State State => S.State;

    /// <summary>The value observer of the newest root (an empty one before the first).</summary>
    public static Observer Observer => S.Observer;

    /// <summary>The current scene's routine scheduler; the persistent scene's when no root's scheduler is alive.</summary>
    public static RoutineScheduler RoutineManager => RoutineScheduler.Instance;

    /// <summary>The current scene's tween manager; the persistent scene's when no root's manager is alive.</summary>
    public static TweenManager TweenManager => TweenManager.Instance;

    /// <summary>The newest root while it is alive, else null.</summary>
    public static Global? Current => S.Current;

    /// <summary>True once its managers have run (before the scene's first frame), until its teardown.</summary>
    public bool IsRunning => _running && !_tornDown;

    /// <summary>The managers in list order.</summary>
    public IReadOnlyList<Manager> Managers => _managers;

    /// <summary>
    /// Adds a <typeparamref name="T"/> root to <paramref name="host"/> with <paramref name="managers"/> (in this order;
    /// null entries are dropped with a warning): creates the services, then registers and sets up each manager.
    /// </summary>
    public static T Create<T>(SceneObject host, IReadOnlyList<Manager> managers)
        where T : Global, new()
    {
        ArgumentNullException.ThrowIfNull(host);
        var s = S;
        s.PendingManagers = managers ?? [];
        try
        {
            return host.AddComponent<T>();
        }
        finally
        {
            s.PendingManagers = null;
        }
    }

    /// <summary>As <see cref="Create{T}"/> with the plain root type.</summary>
    public static Global Create(SceneObject host, IReadOnlyList<Manager> managers) => Create<Global>(host, managers);

    /// <summary>
    /// Registers <paramref name="obj"/> with the current services by the interfaces its type implements: a receiver
    /// for each <c>IReceive&lt;T&gt;</c>, and a tick entry for each of <see cref="IFixedTick"/>,
    /// <see cref="ILateFixedTick"/>, <see cref="ITick"/>, <see cref="ILateTick"/>. No duplicate check.
    /// </summary>
    public static void Add(object obj)
    {
        var s = S;
        if (!s.HasRoot || obj is null)
        {
            return;
        }

        foreach (var entry in RegistrationsOf(obj.GetType()))
        {
            switch (entry.Kind)
            {
                case TickKind.Receive: s.Signal.Add(obj, entry.SignalType!); break;
                case TickKind.Fixed: s.Engine.AddFixedTick((IFixedTick)obj); break;
                case TickKind.LateFixed: s.Engine.AddLateFixedTick((ILateFixedTick)obj); break;
                case TickKind.Tick: s.Engine.AddTick((ITick)obj); break;
                case TickKind.LateTick: s.Engine.AddLateTick((ILateTick)obj); break;
            }
        }
    }

    /// <summary>The exact reverse of <see cref="Add"/>: one registration of each kind is removed; absent ones are ignored.</summary>
    public static void Remove(object obj)
    {
        var s = S;
        if (!s.HasRoot || obj is null)
        {
            return;
        }

        foreach (var entry in RegistrationsOf(obj.GetType()))
        {
            switch (entry.Kind)
            {
                case TickKind.Receive: s.Signal.Remove(obj, entry.SignalType!); break;
                case TickKind.Fixed: s.Engine.RemoveFixedTick((IFixedTick)obj); break;
                case TickKind.LateFixed: s.Engine.RemoveLateFixedTick((ILateFixedTick)obj); break;
                case TickKind.Tick: s.Engine.RemoveTick((ITick)obj); break;
                case TickKind.LateTick: s.Engine.RemoveLateTick((ILateTick)obj); break;
            }
        }
    }

    /// <summary>Sends <paramref name="signal"/> on the current bus (by reference, synchronously); dropped before the first root.</summary>
    public static void Send<T>(ref T signal)
    {
        var s = S;
        if (s.HasRoot)
        {
            s.Signal.Send(ref signal);
        }
    }

    /// <summary>
    /// Watches <paramref name="propertySelector"/> on <paramref name="source"/>: <paramref name="callback"/> gets the
    /// value at the next frame pass and whenever it changes. Returns the watch, or null before the first root.
    /// </summary>
    public static IWrap<TProp>? Sync<TSource, TProp>(TSource source, Func<TSource, TProp> propertySelector, Action<TProp> callback)
    {
        var s = S;
        return s.HasRoot ? s.Observer.Add(source, propertySelector, callback) : null;
    }

    /// <summary>One fixed step: managers' FixedTick, the engine's fixed pass, managers' LateFixedTick, the observer, the scheduler, the tweens.</summary>
    public void FixedStep(float fdt)
    {
        if (!IsLive)
        {
            return;
        }

        var managers = _managers;
        for (var i = 0; i < managers.Length; i++)
        {
            managers[i].FixedTick(fdt);
        }

        _engine.FixedTick(fdt);
        for (var i = 0; i < managers.Length; i++)
        {
            managers[i].LateFixedTick();
        }

        _observer.LateFixedTick();
        _routines.FixedUpdate();
        _tweens.FixedUpdate();
    }

    /// <summary>One frame: managers' UpdateTick, the engine's frame pass, the observer (with the interpolation factor), the scheduler, the tweens.</summary>
    public void Update(float dt)
    {
        if (!IsLive)
        {
            return;
        }

        var managers = _managers;
        for (var i = 0; i < managers.Length; i++)
        {
            managers[i].UpdateTick(dt);
        }

        _engine.UpdateTick(dt);
        _observer.UpdateTick(_engine.InterFactor);
        _routines.Update();
        _tweens.Update();
    }

    /// <summary>The late phase: managers' LateUpdateTick, the engine's late pass, the scheduler's and the tweens' late update.</summary>
    public void LateUpdate(float dt)
    {
        if (!IsLive)
        {
            return;
        }

        var managers = _managers;
        for (var i = 0; i < managers.Length; i++)
        {
            managers[i].LateUpdateTick(dt);
        }

        _engine.LateUpdateTick(dt);
        _routines.LateUpdate();
        _tweens.LateUpdate();
    }

    /// <summary>Creates the services and sets the managers up; subclasses that override it must call the base first.</summary>
    protected override void OnCreate()
    {
        var s = S;
        var managers = s.PendingManagers ?? [];
        var list = new List<Manager>(managers.Count);
        foreach (var manager in managers)
        {
            if (manager is null)
            {
                Log.Warning($"Scene root '{SceneObject.Name}' was given an empty manager entry; skipped");
                continue;
            }

            list.Add(manager);
        }

        _managers = [.. list];

        _engine = s.Engine = new Engine();
        _signal = s.Signal = new Signal();
        _state = s.State = new State();
        _observer = s.Observer = new Observer();
        s.HasRoot = true;
        s.Current = this;

        var scene = SceneObject.Scene;
        _routines = SceneObject.Create(scene, "RoutineManager").AddComponent<RoutineScheduler>();
        _tweens = SceneObject.Create(scene, "TweenManager").AddComponent<TweenManager>();
        RoutineScheduler.Instance = _routines;
        TweenManager.Instance = _tweens;
        _tweens.Init(200);
        FrameDrivers.Add(this);

        foreach (var manager in _managers)
        {
            Add(manager);
            manager.Setup();
        }
    }

    /// <summary>Runs every manager in list order; subclasses that override it must call the base.</summary>
    protected override void Start()
    {
        _running = true;
        foreach (var manager in _managers)
        {
            manager.Run();
        }
    }

    /// <summary>Tears down: stops being driven and empties its services; subclasses that override it must call the base.</summary>
    protected override void OnDestroy()
    {
        _tornDown = true;
        FrameDrivers.Remove(this);
        _engine?.Dispose();
        _signal?.Dispose();
        _state?.Dispose();
        _observer?.Dispose();
        if (_routines is not null)
        {
            SceneObject.DestroyImmediate(_routines.SceneObject);
        }

        if (_tweens is not null)
        {
            SceneObject.DestroyImmediate(_tweens.SceneObject);
        }

        var s = S;
        if (s.Current == this)
        {
            s.Current = null;
        }
    }

    private bool IsLive => _running && !_tornDown && IsActiveAndEnabled;

    private static PerEngine S => EngineContext.Current.Get<PerEngine>();

    private static Registration[] RegistrationsOf(Type type)
    {
        if (_registrations.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var found = new List<Registration>();
        foreach (var face in type.GetInterfaces())
        {
            if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IReceive<>))
            {
                found.Add(new Registration(TickKind.Receive, face.GetGenericArguments()[0]));
            }
            else if (face == typeof(IFixedTick))
            {
                found.Add(new Registration(TickKind.Fixed, null));
            }
            else if (face == typeof(ILateFixedTick))
            {
                found.Add(new Registration(TickKind.LateFixed, null));
            }
            else if (face == typeof(ITick))
            {
                found.Add(new Registration(TickKind.Tick, null));
            }
            else if (face == typeof(ILateTick))
            {
                found.Add(new Registration(TickKind.LateTick, null));
            }
        }

        var result = found.ToArray();
        _registrations[type] = result;
        return result;
    }

    /// <summary>One engine's newest root and the services its static entry points reach.</summary>
    internal sealed class PerEngine
    {
        public IReadOnlyList<Manager>? PendingManagers;
        public bool HasRoot;
        public Global? Current;
        public Engine Engine = new();
        public Signal Signal = new();
        public State State = new();
        public Observer Observer = new();
    }

    private enum TickKind
    {
        Receive,
        Fixed,
        LateFixed,
        Tick,
        LateTick,
    }

    private readonly record struct Registration(TickKind Kind, Type? SignalType);
}
