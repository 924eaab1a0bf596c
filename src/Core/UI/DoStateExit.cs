namespace Core;

/// <summary>Sends <see cref="SignalStateExit"/> for <see cref="Type"/>.</summary>
public class DoStateExit : UIExecutionSO
{
    /// <summary>The state left.</summary>
    public UIStateType Type { get; set; }

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        var signal = new SignalStateExit(Type);
        Global.Send(ref signal);
    }
}
