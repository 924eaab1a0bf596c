namespace Core;

/// <summary>Receives the tick engine's the fixed pass (after the late-fixed list) once registered with <c>Global.Add</c>.</summary>
public interface IFixedTick
{
    /// <summary>Called each fixed step; <paramref name="fdt"/> is the step length, <paramref name="fc"/> the frame counter.</summary>
    void FixedTick(float fdt, int fc);
}
