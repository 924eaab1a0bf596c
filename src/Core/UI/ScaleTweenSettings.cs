using System.Numerics;
using Platform;

namespace Core;

/// <summary>A complete scale tween: start and end scales, seconds per cycle, curve, cycles (-1 forever) and cycle mode.</summary>
public sealed record ScaleTweenSettings
{
    /// <summary>Scale at the start of a cycle.</summary>
    public Vector3 Start { get; init; } = Vector3.One;

    /// <summary>Scale at the end of a cycle.</summary>
    public Vector3 End { get; init; } = Vector3.One;

    /// <summary>Seconds per cycle.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Curve of each cycle.</summary>
    public Ease Ease { get; init; } = Ease.InOutSine;

    /// <summary>Cycles in all; -1 repeats forever, 0 counts as 1.</summary>
    public int Cycles { get; init; } = -1;

    /// <summary>How each new cycle starts.</summary>
    public CycleMode CycleMode { get; init; } = CycleMode.Yoyo;
}
