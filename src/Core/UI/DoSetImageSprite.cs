using Platform;

namespace Core;

/// <summary>Sets a target image's sprite.</summary>
public class DoSetImageSprite : UIExecutionSO
{
    /// <summary>The sprite to show (null clears it).</summary>
    public Sprite? Sprite { get; set; }

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        if (uiEvent is IUIEventImage { Image: { } image })
        {
            image.Sprite = Sprite;
        }
    }
}
