using System.Numerics;
using Platform;

namespace Core;

/// <summary>Scales a target's rect to <see cref="Scale"/>: at once when instant, else from its current scale.</summary>
public class DoScaleRect : UIExecutionSO
{
    /// <summary>The local scale to reach.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Seconds the scaling takes.</summary>
    public float Duration { get; set; }

    /// <summary>The scaling's curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        if (uiEvent.RectTrans is not { } rect)
        {
            return;
        }

        if (Instant)
        {
            ExecutionTweens.Stop(rect, ExecutionTweens.Channel.Scale);
            rect.LocalScale = Scale;
            return;
        }

        ExecutionTweens.Start(rect, ExecutionTweens.Channel.Scale, Tweens.Scale(rect, Scale, Duration), Ease);
    }
}
