using System.Numerics;
using Platform;

namespace Core;

/// <summary>Slides a transform between two local positions: origin to target while open, target back to origin otherwise.</summary>
public class MonoMove : MonoExecution
{
    /// <summary>The transform moved; without one the run does nothing.</summary>
    public Transform? Target { get; set; }

    /// <summary>The closed position.</summary>
    public Vector3 OriginDistance { get; set; }

    /// <summary>The open position.</summary>
    public Vector3 TargetDistance { get; set; }

    /// <summary>Seconds the slide takes.</summary>
    public float Duration { get; set; }

    /// <summary>The slide's curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>True runs origin to target; false runs target to origin.</summary>
    public bool IsOpen { get; set; } = true;

    /// <summary>Chooses the direction of the next run.</summary>
    public void SetIsConvert(bool isOpen) => IsOpen = isOpen;

    /// <inheritdoc/>
    public override void Execute()
    {
        if (Target is not { } t)
        {
            return;
        }

        var (from, to) = IsOpen ? (OriginDistance, TargetDistance) : (TargetDistance, OriginDistance);
        ExecutionTweens.MoveLocal(t, from, to, Duration, Ease, Instant);
    }
}
