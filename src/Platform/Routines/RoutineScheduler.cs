using System.Collections;

namespace Platform;

/// <summary>
/// Runs frame routines. It has no clock of its own: routines advance only when its owner calls
/// <see cref="FixedUpdate"/>, <see cref="Update"/> and <see cref="LateUpdate"/> (a scene root, or the host for
/// the persistent scene's scheduler). A routine that throws is logged and ends; the others go on. Advancing
/// allocates nothing.
/// </summary>
public sealed class RoutineScheduler : Component
{
    private static ServiceSlots<RoutineScheduler> Slots => EngineContext.Current.Routines;
    private readonly List<Routine> _routines = new(32);

    // The clock of the engine this scheduler was made in, read once per pass.
    private Time.PerEngine _time = null!;
    private int _depth;

    /// <summary>The current scene's scheduler (the newest scene root's), else the persistent scene's.</summary>
    public static RoutineScheduler Instance
    {
        get => Slots.Current;
        set => Slots.Current = value;
    }

    /// <summary>The persistent scene's scheduler, driven by the host; it outlives every content scene.</summary>
    public static RoutineScheduler Persistent => Slots.Persistent;

    /// <summary>Routines started and not yet ended.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _routines.Count; i++)
            {
                if (_routines[i].IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Starts <paramref name="routine"/>: it runs at once to its first yield, then as driven. It stops with
    /// <paramref name="owner"/> when that is a destroyed <see cref="SceneObject"/> or one of its components, or by
    /// <see cref="StopOwner"/>/<see cref="StopTag"/>. On a destroyed scheduler nothing runs and the routine is returned stopped.
    /// </summary>
    public Routine Start(IEnumerator routine, object? owner = null, string? tag = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new Routine(routine, owner, tag);
        if (IsDestroyed)
        {
            Log.Warning($"Cannot start routine '{tag}': its scheduler was destroyed");
            handle.Stop();
            return handle;
        }

        _routines.Add(handle);
        handle.Advance();
        return handle;
    }

    /// <summary>Stops <paramref name="routine"/>; a null or ended routine is ignored.</summary>
    public void Stop(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine started with <paramref name="tag"/>.</summary>
    public void StopTag(string tag)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Tag == tag)
            {
                _routines[i].Stop();
            }
        }
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopOwner(object owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (ReferenceEquals(_routines[i].Owner, owner))
            {
                _routines[i].Stop();
            }
        }
    }

    /// <summary>Stops every routine.</summary>
    public void StopAll()
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            _routines[i].Stop();
        }
    }

    /// <summary>Resumes routines waiting for a fixed update.</summary>
    public void FixedUpdate() => Pass(Routine.Phase.Fixed);

    /// <summary>Resumes routines waiting for the next frame, for time, frames or a condition.</summary>
    public void Update() => Pass(Routine.Phase.Update);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void LateUpdate() => Pass(Routine.Phase.Late);

    internal static void SetPersistent(RoutineScheduler scheduler) => Slots.SetPersistent(scheduler);

    internal static void OnObjectDestroyed(SceneObject obj)
    {
        var live = Slots.Live;
        for (var s = 0; s < live.Count; s++)
        {
            var scheduler = live[s];
            for (var i = 0; i < scheduler._routines.Count; i++)
            {
                var routine = scheduler._routines[i];
                if (routine.Owner is null || !routine.IsRunning)
                {
                    continue;
                }

                if (ReferenceEquals(routine.Owner, obj) || (routine.Owner is Component c && c.SceneObject == obj))
                {
                    routine.Stop();
                }
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        var engine = EngineContext.Current;
        _time = engine.Time;
        engine.Routines.Created(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        StopAll();
        Slots.Destroyed(this);
    }

    private void Pass(Routine.Phase phase)
    {
        if (IsDestroyed)
        {
            return;
        }

        _depth++;
        var count = _routines.Count;
        for (var i = 0; i < count && i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning && routine.CanResume(phase, _time))
            {
                routine.Advance();
            }
        }

        _depth--;
        if (_depth == 0)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
        }
    }
}
