namespace Platform;

/// <summary>A named set of root objects. Made by <see cref="SceneManager"/>: the persistent scene or a content scene.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, bool isPersistent)
    {
        Name = name;
        IsPersistent = isPersistent;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>True for the persistent scene, which is never unloaded.</summary>
    public bool IsPersistent { get; }

    /// <summary>True once its builder has finished, until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True while its builder is running.</summary>
    public bool IsLoading { get; internal set; }

    /// <summary>
    /// What the load was asked to open (for instance the picture of a coloring scene), handed to the scene's builder
    /// with the scene; null when the load named none.
    /// </summary>
    public object? Argument { get; internal init; }

    /// <summary>The objects without a parent, in hierarchy order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal bool CanHoldObjects => IsLoaded || IsLoading;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    /// <summary>
    /// Destroys every root object now (with their descendants), last root first. Callers mark the scene as no longer
    /// loaded first, so objects made by destroy callbacks go elsewhere instead of into the dying scene.
    /// </summary>
    internal void DestroyAll()
    {
        var roots = _roots.ToArray();
        for (var i = roots.Length - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(roots[i]);
        }
    }
}
