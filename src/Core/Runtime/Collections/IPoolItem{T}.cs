namespace Core;

/// <summary>Optional interface of pooled items: the pool sets <see cref="Pool"/> on every item it creates.</summary>
public interface IPoolItem<T>
    where T : Platform.Component
{
    /// <summary>Frames after which the item returns itself to its pool (0 for never).</summary>
    int AutoDestroyFrameCount { get; }

    /// <summary>Frames counted so far toward <see cref="AutoDestroyFrameCount"/>.</summary>
    int CurrentDestroyFrameCount { get; set; }

    /// <summary>The pool that created the item.</summary>
    Pool<T>? Pool { get; set; }

    /// <summary>Returns the item to its pool.</summary>
    void Despawn();
}
