using Platform;

namespace Core;

/// <summary>Changes a target image's color to <see cref="Color"/>: at once when instant, else blended from its current color.</summary>
public class DoSetImageColor : UIExecutionSO
{
    /// <summary>The color to reach.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Seconds the blend takes.</summary>
    public float Duration { get; set; }

    /// <summary>The blend's curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        if (uiEvent is not IUIEventImage { Image: { } image })
        {
            return;
        }

        if (Instant)
        {
            ExecutionTweens.Stop(image, ExecutionTweens.Channel.Color);
            image.Color = Color;
            return;
        }

        ExecutionTweens.Start(image, ExecutionTweens.Channel.Color, Tweens.Color(image, Color, Duration), Ease);
    }
}
