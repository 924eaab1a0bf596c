namespace Core;

/// <summary>How a repeating tween starts each new cycle.</summary>
public enum CycleMode
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart = 0,

    /// <summary>Cycles alternate direction: start to end, then end to start.</summary>
    Yoyo = 1,
}
