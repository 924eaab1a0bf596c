using Platform;

namespace Core;

/// <summary>Fades a canvas group from <see cref="FromAlpha"/> to <see cref="TargetAlpha"/> (at once when instant).</summary>
public class MonoAlpha : MonoExecution
{
    /// <summary>The group faded; without one the run does nothing.</summary>
    public UICanvasGroup? CanvasGroup { get; set; }

    /// <summary>Opacity the fade starts from.</summary>
    public float FromAlpha { get; set; }

    /// <summary>Opacity the fade ends at.</summary>
    public float TargetAlpha { get; set; } = 1f;

    /// <summary>Seconds the fade takes.</summary>
    public float Duration { get; set; }

    /// <summary>The fade's curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <inheritdoc/>
    public override void Execute()
    {
        if (CanvasGroup is not { } group)
        {
            return;
        }

        ExecutionTweens.Fade(group, FromAlpha, TargetAlpha, Duration, Ease, Instant);
    }
}
