namespace Platform;

/// <summary>The queues the frame loop works through: components waiting to start, objects waiting to be destroyed.</summary>
internal static class Lifecycle
{
    private static readonly List<Component> _pendingStart = new();
    private static readonly List<SceneObject> _pendingDestroy = new();

    internal static int PendingStarts => _pendingStart.Count;

    internal static void QueueStart(Component component) => _pendingStart.Add(component);

    internal static void QueueDestroy(SceneObject obj) => _pendingDestroy.Add(obj);

    /// <summary>Starts queued components; components queued during this pass start in it too.</summary>
    internal static void RunStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            _pendingStart[i].RunStart();
        }

        _pendingStart.Clear();
    }

    /// <summary>Destroys queued objects; objects queued by their destroy callbacks go in the same pass.</summary>
    internal static void FlushDestroyed()
    {
        for (var i = 0; i < _pendingDestroy.Count; i++)
        {
            SceneObject.DestroyImmediate(_pendingDestroy[i]);
        }

        _pendingDestroy.Clear();
    }

    internal static void Clear()
    {
        _pendingStart.Clear();
        _pendingDestroy.Clear();
    }
}
