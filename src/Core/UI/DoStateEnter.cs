namespace Core;

/// <summary>Sends <see cref="SignalStateEnter"/> for <see cref="Type"/>.</summary>
public class DoStateEnter : UIExecutionSO
{
    /// <summary>The state entered.</summary>
    public UIStateType Type { get; set; }

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        var signal = new SignalStateEnter(Type);
        Global.Send(ref signal);
    }
}
