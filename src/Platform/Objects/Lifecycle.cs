namespace Platform;

/// <summary>
/// One engine's queues that the frame loop works through: components waiting to start, objects waiting to be destroyed.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Component> _pendingStart = new();
    private readonly List<SceneObject> _pendingDestroy = new();

    internal int PendingStarts => _pendingStart.Count;

    internal void QueueStart(Component component) => _pendingStart.Add(component);

    internal void QueueDestroy(SceneObject obj) => _pendingDestroy.Add(obj);

    /// <summary>Starts queued components; components queued during this pass start in it too.</summary>
    internal void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            _pendingStart[i].RunStart();
        }

        _pendingStart.Clear();
    }

    /// <summary>Destroys queued objects; objects queued by their destroy callbacks go in the same pass.</summary>
    internal void FlushDestroyed()
    {
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            SceneObject.DestroyImmediate(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
    }

    internal void Clear()
    {
        _pendingStart.Clear();
        _pendingDestroy.Clear();
    }
}
