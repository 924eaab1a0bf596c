using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// Reuses short-lived scene objects: returned items are deactivated and handed out again, oldest first,
/// before any new one is built. Items are built by the template builder (a scene object with a
/// <typeparamref name="T"/> on it); the pool grows by one item on demand unless it is fixed.
/// </summary>
public sealed class Pool<T> : IDisposable
    where T : Component
{
    private readonly Func<T> _template;
    private readonly Queue<T> _deactiveQueue = new();
    private readonly List<T> _activeList = [];
    private readonly bool _fixed;

    /// <summary>An empty pool building its items with <paramref name="template"/>; a fixed pool never grows on demand.</summary>
    public Pool(Func<T> template, bool @fixed = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        _template = template;
        _fixed = @fixed;
    }

    /// <summary>Inactive items ready for reuse, oldest first.</summary>
    public IReadOnlyCollection<T> DeactiveQueue => _deactiveQueue;

    /// <summary>Items handed out and not yet returned.</summary>
    public IReadOnlyList<T> ActiveList => _activeList;

    /// <summary>Whether the pool never grows on demand.</summary>
    public bool Fixed => _fixed;

    /// <summary>Builds one item, deactivates it and queues it for reuse.</summary>
    public void Preload()
    {
        var item = _template();
        item.SceneObject.SetActive(false);
        if (item is IPoolItem<T> pooled)
        {
            pooled.Pool = this;
        }

        _deactiveQueue.Enqueue(item);
    }

    /// <summary>Calls <see cref="Preload()"/> <paramref name="count"/> times.</summary>
    public void Preload(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Preload();
        }
    }

    /// <summary>
    /// Activates and hands out the oldest inactive item, building one first when none is left and the pool is not
    /// fixed. Throws when a fixed pool has no inactive item.
    /// </summary>
    public T Spawn() =>
        TrySpawn(out var item) ? item : throw new InvalidOperationException("Cannot spawn from a fixed pool of " + typeof(T).Name + " with no free item");

    /// <summary>As <see cref="Spawn()"/>, false instead of throwing when a fixed pool has no inactive item.</summary>
    public bool TrySpawn(out T item)
    {
        while (_deactiveQueue.Count > 0 || !_fixed)
        {
            if (_deactiveQueue.Count == 0)
            {
                Preload();
            }

            item = _deactiveQueue.Dequeue();
            if (item.IsDestroyed || item.SceneObject.IsDestroyed)
            {
                continue;
            }

            if (item is IPoolItem<T> pooled)
            {
                pooled.CurrentDestroyFrameCount = 0;
            }

            item.SceneObject.SetActive(true);
            _activeList.Add(item);
            return true;
        }

        item = null!;
        return false;
    }

    /// <summary>Spawns an item at world <paramref name="position"/>.</summary>
    public T Spawn(Vector3 position)
    {
        var item = Spawn();
        item.Transform.Position = position;
        return item;
    }

    /// <summary>Spawns an item at world <paramref name="position"/> with world <paramref name="rotation"/> (degrees).</summary>
    public T Spawn(Vector3 position, float rotation)
    {
        var item = Spawn(position);
        item.Transform.Rotation = rotation;
        return item;
    }

    /// <summary>Spawns an item at world <paramref name="position"/>, then parents it under <paramref name="parent"/> keeping that position.</summary>
    public T Spawn(Vector3 position, Transform parent)
    {
        var item = Spawn(position);
        item.Transform.SetParent(parent, true);
        return item;
    }

    /// <summary>Spawns an item with position and rotation, then parents it under <paramref name="parent"/> keeping both.</summary>
    public T Spawn(Vector3 position, float rotation, Transform parent)
    {
        var item = Spawn(position, rotation);
        item.Transform.SetParent(parent, true);
        return item;
    }

    /// <summary>
    /// Deactivates a handed-out item and queues it for reuse. An item that is not out (returned already, or never
    /// from this pool) is left alone, so a double return never queues it twice; a destroyed item is dropped.
    /// </summary>
    public void Despawn(T item)
    {
        if (item is null || !_activeList.Remove(item) || item.IsDestroyed || item.SceneObject.IsDestroyed)
        {
            return;
        }

        item.SceneObject.SetActive(false);
        _deactiveQueue.Enqueue(item);
    }

    /// <summary>Destroys the scene object of every inactive item, then of every active one, and empties the pool.</summary>
    public void Dispose()
    {
        while (_deactiveQueue.Count > 0)
        {
            SceneObject.Destroy(_deactiveQueue.Dequeue().SceneObject);
        }

        foreach (var item in _activeList)
        {
            SceneObject.Destroy(item.SceneObject);
        }

        _activeList.Clear();
    }
}
