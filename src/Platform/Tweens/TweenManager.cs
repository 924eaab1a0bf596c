namespace Platform;

/// <summary>
/// Advances tweens. It has no clock of its own: tweens move only when its owner calls <see cref="FixedUpdate"/>,
/// <see cref="Update"/> and <see cref="LateUpdate"/> (a scene root, or the host for the persistent scene's manager).
/// Capacity: <see cref="Init"/> reserves room; going over it logs one warning and doubles the room, so no tween
/// (and no completion callback that game flow waits on) is ever refused. Advancing allocates nothing.
/// </summary>
public sealed class TweenManager : Component
{
    private static ServiceSlots<TweenManager> Slots => EngineContext.Current.Tweens;
    private readonly List<Tween> _tweens = new();

    // The clock of the engine this manager was made in, read once per pass.
    private Time.PerEngine _time = null!;
    private int _capacity = 200;
    private bool _warnedCapacity;
    private int _depth;

    /// <summary>The current scene's manager (the newest scene root's), else the persistent scene's; the factories in <see cref="Tweens"/> use it.</summary>
    public static TweenManager Instance
    {
        get => Slots.Current;
        set => Slots.Current = value;
    }

    /// <summary>The persistent scene's manager, driven by the host; it outlives every content scene.</summary>
    public static TweenManager Persistent => Slots.Persistent;

    /// <summary>Tweens added and not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsActive)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>The current room for tweens.</summary>
    public int Capacity => _capacity;

    /// <summary>Reserves room for <paramref name="capacity"/> tweens (at least 1).</summary>
    public void Init(int capacity)
    {
        _capacity = Math.Max(1, capacity);
        _tweens.Capacity = Math.Max(_tweens.Capacity, _capacity);
        _warnedCapacity = false;
    }

    /// <summary>Advances tweens of update type <see cref="TweenUpdateType.Fixed"/> by the fixed step.</summary>
    public void FixedUpdate() => Pass(TweenUpdateType.Fixed, _time.FixedDeltaTime, _time.FixedDeltaTime);

    /// <summary>Advances tweens of update type <see cref="TweenUpdateType.Normal"/> by the frame delta.</summary>
    public void Update() => Pass(TweenUpdateType.Normal, _time.DeltaTime, _time.UnscaledDeltaTime);

    /// <summary>Advances tweens of update type <see cref="TweenUpdateType.Late"/> by the frame delta.</summary>
    public void LateUpdate() => Pass(TweenUpdateType.Late, _time.DeltaTime, _time.UnscaledDeltaTime);

    /// <summary>Kills <paramref name="tween"/> without completing it; null or finished tweens are ignored.</summary>
    public void Kill(Tween? tween) => tween?.Kill();

    /// <summary>Kills, without completing, every active tween filed under <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                n++;
            }
        }

        return n;
    }

    /// <summary>Kills every tween without completing it.</summary>
    public void KillAll()
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            _tweens[i].Kill();
        }
    }

    internal Tween Add(Tween tween)
    {
        if (IsDestroyed)
        {
            Log.Warning("Cannot run a tween: its manager was destroyed");
            tween.Kill();
            return tween;
        }

        if (ActiveCount >= _capacity)
        {
            if (!_warnedCapacity)
            {
                _warnedCapacity = true;
                Log.Warning($"Tween capacity {_capacity} reached; growing to {_capacity * 2}");
            }

            _capacity *= 2;
        }

        _tweens.Add(tween);
        return tween;
    }

    internal static void SetPersistent(TweenManager manager) => Slots.SetPersistent(manager);

    internal static void OnObjectDestroyed(SceneObject obj)
    {
        var live = Slots.Live;
        for (var m = 0; m < live.Count; m++)
        {
            var manager = live[m];
            for (var i = 0; i < manager._tweens.Count; i++)
            {
                var tween = manager._tweens[i];
                if (!tween.IsActive)
                {
                    continue;
                }

                if (tween.Transform?.SceneObject == obj || (tween.Target is Component c && c.SceneObject == obj) || ReferenceEquals(tween.Target, obj)
                    || (tween.AlphaTarget is Component a && a.SceneObject == obj) || (tween.ColorTarget is Component k && k.SceneObject == obj))
                {
                    tween.Kill();
                }
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        var engine = EngineContext.Current;
        _time = engine.Time;
        engine.Tweens.Created(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        KillAll();
        Slots.Destroyed(this);
    }

    private void Pass(TweenUpdateType type, float scaled, float unscaled)
    {
        if (IsDestroyed)
        {
            return;
        }

        _depth++;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.UpdateType == type)
            {
                tween.Advance(type == TweenUpdateType.Fixed ? scaled : tween.IsUnscaled ? unscaled : scaled);
            }
        }

        _depth--;
        if (_depth == 0)
        {
            _tweens.RemoveAll(static t => !t.IsActive);
        }
    }
}
