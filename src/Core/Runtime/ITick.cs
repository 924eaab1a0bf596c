namespace Core;

/// <summary>Receives the tick engine's frame pass once registered with <c>Global.Add</c>.</summary>
public interface ITick
{
    /// <summary>Called each frame; <paramref name="dt"/> is the frame delta time, <paramref name="inDt"/> the interpolation factor (Engine.InterFactor).</summary>
    void Tick(float dt, float inDt);
}
