namespace Platform;

/// <summary>
/// An object in a scene: a name, an active flag, a <see cref="Transform"/> placing it in its scene's
/// hierarchy and a list of components. It is active in the hierarchy while it and every ancestor are
/// active; its components' enable and disable callbacks follow every change of that (see <see cref="Component"/>).
/// </summary>
public class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroying;
    private bool _destroyQueued;

    /// <summary>Creates an active object under <paramref name="parent"/> (in its scene), or as a root of the active scene.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, new Transform(), parent, null)
    {
    }

    private SceneObject(string name, Transform transform, Transform? parent, Scene? scene)
    {
        Name = name ?? string.Empty;
        if (transform.SceneObject is not null)
        {
            throw new ArgumentException("The transform already belongs to an object", nameof(transform));
        }

        Transform = transform;
        transform.SceneObject = this;
        if (parent is not null && parent.SceneObject.IsDestroyed)
        {
            Log.Warning($"Cannot parent '{Name}' under destroyed '{parent.SceneObject.Name}'; made a root object");
            parent = null;
        }

        Scene = parent?.SceneObject.Scene ?? scene ?? SceneManager.ActiveScene;
        if (!Scene.CanHoldObjects)
        {
            Log.Warning($"Scene '{Scene.Name}' is not loaded; '{Name}' goes to '{SceneManager.ActiveScene.Name}'");
            Scene = SceneManager.ActiveScene;
        }

        if (parent is not null)
        {
            parent.AddChild(transform);
        }
        else
        {
            Scene.AddRoot(this);
        }

        _activeInHierarchy = ComputeActive();
    }

    /// <summary>Creates an active root object in <paramref name="scene"/>.</summary>
    public static SceneObject Create(Scene scene, string name) => new(name, new Transform(), null, scene);

    /// <summary>
    /// Creates an object whose transform is <paramref name="transform"/> (a fresh one, e.g. of a derived
    /// transform type), under <paramref name="parent"/> or as a root of the active scene.
    /// </summary>
    public static SceneObject CreateWith(string name, Transform transform, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new SceneObject(name, transform, parent, null);
    }

    /// <summary>The object's name; free text.</summary>
    public string Name { get; set; }

    /// <summary>Its place in the hierarchy; never null.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that owns it (its root's scene).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>Its own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True while it and all its ancestors are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object was destroyed; a destroyed object does nothing further.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Its components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Sets the own active flag; enable/disable callbacks run on every effective change below it.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        UpdateActivity();
    }

    /// <summary>Adds a component: it is attached, its <c>OnCreate</c> runs, then <c>OnEnable</c> if the object is active.</summary>
    /// <exception cref="InvalidOperationException">The object was destroyed.</exception>
    public T AddComponent<T>()
        where T : Component, new()
    {
        if (IsDestroyed || _destroying)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'");
        }

        var component = new T();
        _components.Add(component);
        component.Attach(this);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>
    /// The first component assignable to <typeparamref name="T"/> on this object or its descendants, depth first
    /// in child order; objects inactive in the hierarchy are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every match on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Collect(results, includeInactive);
    }

    /// <summary>
    /// Destroys <paramref name="obj"/> and its descendants at the end of the current frame (after late update,
    /// before rendering); <see cref="IsDestroyed"/> turns true then. Destroying twice, or a null object, does nothing.
    /// </summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj._destroyQueued)
        {
            return;
        }

        obj._destroyQueued = true;
        EngineContext.Current.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>
    /// Destroys <paramref name="obj"/> and its descendants now: every live component gets <c>OnDisable</c>, then
    /// every component <c>OnDestroy</c> (parent first); routines owned by them stop and tweens on them end.
    /// </summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj._destroying)
        {
            return;
        }

        obj.MarkDestroying();
        obj.UpdateActivity();
        obj.DestroySubtree();
        obj.Transform.DetachFromParent();
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void UpdateActivity()
    {
        var now = ComputeActive();
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshActive();
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.UpdateActivity();
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
        }
    }

    private bool ComputeActive()
    {
        if (_destroying || IsDestroyed || !_activeSelf)
        {
            return false;
        }

        var parent = Transform.Parent;
        return parent is null || parent.SceneObject._activeInHierarchy;
    }

    private void MarkDestroying()
    {
        _destroying = true;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.MarkDestroying();
        }
    }

    private void DestroySubtree()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].MarkDestroyed();
        }

        RoutineScheduler.OnObjectDestroyed(this);
        TweenManager.OnObjectDestroyed(this);
        IsDestroyed = true;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.DestroySubtree();
        }
    }

    private void Collect<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                results.Add(match);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.Collect(results, includeInactive);
        }
    }
}
