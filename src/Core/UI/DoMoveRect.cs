using System.Numerics;
using Platform;

namespace Core;

/// <summary>Moves a target's rect: instantly to <see cref="TargetDistance"/>, or from <see cref="OriginDistance"/> to it (local positions).</summary>
public class DoMoveRect : UIExecutionSO
{
    /// <summary>Local position the move starts from.</summary>
    public Vector3 OriginDistance { get; set; }

    /// <summary>Local position the move ends at.</summary>
    public Vector3 TargetDistance { get; set; }

    /// <summary>Seconds the move takes.</summary>
    public float Duration { get; set; }

    /// <summary>The move's curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        if (uiEvent.RectTrans is not { } rect)
        {
            return;
        }

        ExecutionTweens.MoveLocal(rect, OriginDistance, TargetDistance, Duration, Ease, Instant);
    }
}
