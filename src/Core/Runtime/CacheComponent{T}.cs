using Platform;

namespace Core;

/// <summary>Base of widget bindings that keep a reference to a component of type <typeparamref name="T"/> on the same scene object.</summary>
public abstract class CacheComponent<T> : Component
    where T : Component
{
    /// <summary>The cached sibling component; set when building the object, or found by <see cref="Reset"/>.</summary>
    protected T? _component;

    /// <summary>The cached component, looked up on first use when it was not set.</summary>
    public T? Cached
    {
        get
        {
            Reset();
            return _component;
        }
        set => _component = value;
    }

    /// <summary>Looks the sibling up as soon as the binding is attached.</summary>
    protected override void OnCreate() => Reset();

    /// <summary>When no component is cached, looks up the <typeparamref name="T"/> on the same scene object and keeps it.</summary>
    public void Reset()
    {
        if (_component is null && SceneObject is not null)
        {
            _component = SceneObject.GetComponent<T>();
        }
    }
}
