namespace Platform;

/// <summary>
/// A part of a <see cref="SceneObject"/>. Components get no per-frame calls: time-driven work is driven by
/// the scene root or by the routine and tween clocks. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="OnCreate"/> — once, inside <see cref="SceneObject.AddComponent{T}"/>, right after the
/// component is attached, whether or not it is active.</item>
/// <item><see cref="OnEnable"/> — whenever the component becomes active and enabled (its own
/// <see cref="Enabled"/> flag and its object's activity in the hierarchy); on AddComponent it follows
/// <see cref="OnCreate"/> at once if the object is active.</item>
/// <item><see cref="Start"/> — once, run by the frame loop before the first frame's updates in which the
/// component is active and enabled, after its first <see cref="OnEnable"/>.</item>
/// <item><see cref="OnDisable"/> — whenever it stops being active and enabled, including right before
/// destruction when it was active.</item>
/// <item><see cref="OnDestroy"/> — once, when its object is destroyed (after every <see cref="OnDisable"/>
/// of the destroyed subtree), even if <see cref="Start"/> never ran.</item>
/// </list>
/// Within one hierarchy change callbacks run parent first, then children, each object's components in the
/// order they were added. A callback that throws is logged with its stack and the change goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _isActive;
    private bool _started;
    private bool _startQueued;
    private bool _destroyed;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The component's own flag; it is live only while its object is also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshActive();
        }
    }

    /// <summary>True while enabled, not destroyed and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !_destroyed && SceneObject is not null && SceneObject.ActiveInHierarchy;

    /// <summary>True once its object was destroyed.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>Called once right after the component is attached.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Called whenever the component becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called whenever the component stops being active and enabled.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once before the first frame in which the component is active and enabled.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called once when the component's object is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Guard(OnCreate, "OnCreate");
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var now = IsActiveAndEnabled;
        if (now == _isActive)
        {
            return;
        }

        _isActive = now;
        if (now)
        {
            if (!_started && !_startQueued)
            {
                _startQueued = true;
                EngineContext.Current.Lifecycle.QueueStart(this);
            }

            GuardActivity(true);
        }
        else
        {
            GuardActivity(false);
        }
    }

    /// <summary>Runs <see cref="Start"/> if it is due; called by the loop's start stage.</summary>
    internal void RunStart()
    {
        _startQueued = false;
        if (_started || _destroyed)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            // Not live now: queued again on its next enable.
            return;
        }

        _started = true;
        Guard(Start, "Start");
    }

    internal void MarkDestroyed()
    {
        if (_destroyed)
        {
            return;
        }

        _destroyed = true;
        Guard(OnDestroy, "OnDestroy");
    }

    // As Guard for OnEnable or OnDisable, without making a delegate: these run at every change of activity.
    private void GuardActivity(bool enable)
    {
        try
        {
            if (enable)
            {
                OnEnable();
            }
            else
            {
                OnDisable();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name}.{(enable ? "OnEnable" : "OnDisable")} on '{SceneObject?.Name}'");
        }
    }

    private void Guard(Action callback, string stage)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name}.{stage} on '{SceneObject?.Name}'");
        }
    }
}
