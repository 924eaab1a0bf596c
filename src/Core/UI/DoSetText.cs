namespace Core;

/// <summary>A placeholder action for text targets; it changes nothing.</summary>
public class DoSetText : UIExecutionSO
{
    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
    }
}
