using Platform;

namespace Core;

/// <summary>
/// Base of scene managers. The scene root registers each manager (signals, ticks) and calls <see cref="Setup"/> in
/// list order at its creation, <see cref="Run"/> in list order before the scene's first frame, then the tick hooks
/// every fixed step and frame. Managers do their initialisation in <see cref="Setup"/>, not at construction.
/// </summary>
public class Manager : Component
{
    /// <summary>Once, at the scene root's creation, after this manager was registered.</summary>
    public virtual void Setup()
    {
    }

    /// <summary>Once, before the scene's first frame, after every manager was set up.</summary>
    public virtual void Run()
    {
    }

    /// <summary>Each fixed step, before the tick engine's fixed pass.</summary>
    public virtual void FixedTick(float fdt)
    {
    }

    /// <summary>Each fixed step, after the tick engine's fixed pass.</summary>
    public virtual void LateFixedTick()
    {
    }

    /// <summary>Each frame, before the tick engine's frame pass.</summary>
    public virtual void UpdateTick(float dt)
    {
    }

    /// <summary>Each frame in the late phase, before the tick engine's late pass.</summary>
    public virtual void LateUpdateTick(float dt)
    {
    }
}
