namespace Core;

/// <summary>Receives the tick engine's the fixed pass (before the fixed list) once registered with <c>Global.Add</c>.</summary>
public interface ILateFixedTick
{
    /// <summary>Called each fixed step; <paramref name="fdt"/> is the step length, <paramref name="fc"/> the frame counter.</summary>
    void LateFixedTick(float fdt, int fc);
}
