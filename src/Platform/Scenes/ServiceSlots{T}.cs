namespace Platform;

/// <summary>
/// The bookkeeping a per-scene service shares: every live instance, the current scene's one and the persistent
/// scene's one. The current falls back to the persistent when it is missing or destroyed, and the persistent is
/// made on first demand.
/// </summary>
internal sealed class ServiceSlots<T>
    where T : Component
{
    private readonly List<T> _live = new();
    private T? _current;
    private T? _persistent;

    /// <summary>Every instance created and not yet destroyed, oldest first.</summary>
    public IReadOnlyList<T> Live => _live;

    /// <summary>The current scene's instance, else the persistent scene's.</summary>
    public T Current
    {
        get
        {
            if (_current is null || _current.IsDestroyed)
            {
                _current = Persistent;
            }

            return _current;
        }

        set => _current = value;
    }

    /// <summary>The persistent scene's instance, making the persistent scene when it is missing.</summary>
    public T Persistent
    {
        get
        {
            if (_persistent is null || _persistent.IsDestroyed)
            {
                SceneManager.EnsurePersistent();
            }

            return _persistent!;
        }
    }

    /// <summary>Records the persistent scene's instance; it also becomes current when there is none.</summary>
    public void SetPersistent(T service)
    {
        _persistent = service;
        if (_current is null || _current.IsDestroyed)
        {
            _current = service;
        }
    }

    /// <summary>Counts <paramref name="service"/> live.</summary>
    public void Created(T service) => _live.Add(service);

    /// <summary>Drops <paramref name="service"/>; when it was current, the persistent one (if alive) takes over.</summary>
    public void Destroyed(T service)
    {
        _live.Remove(service);
        if (_current == service)
        {
            _current = _persistent is not null && !_persistent.IsDestroyed ? _persistent : null;
        }
    }

    /// <summary>Forgets every instance.</summary>
    public void Reset()
    {
        _live.Clear();
        _current = null;
        _persistent = null;
    }
}
