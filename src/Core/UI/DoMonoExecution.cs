namespace Core;

/// <summary>Runs scene actions on the target, in order.</summary>
public class DoMonoExecution : UIExecutionSO
{
    /// <summary>The actions; null entries are skipped.</summary>
    public UIExecution?[] MonoRefs { get; set; } = [];

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        var refs = MonoRefs ?? [];
        for (var i = 0; i < refs.Length; i++)
        {
            refs[i]?.Execute(uiEvent);
        }
    }
}
