namespace Platform;

/// <summary>A UI component that needs a call every frame while enabled (scroll inertia, transitions, particles).</summary>
public interface IUITickable
{
    /// <summary>Advances by <paramref name="dt"/> unscaled seconds.</summary>
    void Tick(float dt);
}
