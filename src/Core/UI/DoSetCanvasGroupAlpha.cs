using Platform;

namespace Core;

/// <summary>Fades a target's canvas group: instantly to the target opacity, or from <see cref="FromAlpha"/> to <see cref="TargetAlpha"/>.</summary>
public class DoSetCanvasGroupAlpha : UIExecutionSO
{
    /// <summary>Opacity the fade starts from.</summary>
    public float FromAlpha { get; set; }

    /// <summary>Opacity the fade ends at.</summary>
    public float TargetAlpha { get; set; }

    /// <summary>Seconds the fade takes.</summary>
    public float Duration { get; set; }

    /// <summary>The fade's curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        if (uiEvent is not IUIEventCanvasGroup { CanvasGroup: { } group })
        {
            return;
        }

        ExecutionTweens.Fade(group, FromAlpha, TargetAlpha, Duration, Ease, Instant);
    }
}
