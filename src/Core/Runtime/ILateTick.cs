namespace Core;

/// <summary>Receives the tick engine's late-frame pass once registered with <c>Global.Add</c>.</summary>
public interface ILateTick
{
    /// <summary>Called each frame; <paramref name="dt"/> is the frame delta time, <paramref name="inDt"/> the interpolation factor computed earlier this frame.</summary>
    void LateTick(float dt, float inDt);
}
