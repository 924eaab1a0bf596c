namespace Core;

/// <summary>Runs <see cref="ExeEnter"/> and <see cref="ExeExit"/> when its <see cref="UIState"/> is entered or left; other states are ignored.</summary>
public class UIStateEvent : UISignalEvent, IReceive<SignalStateEnter>, IReceive<SignalStateExit>
{
    /// <summary>The state listened for.</summary>
    public UIStateType UIState { get; set; }

    /// <summary>Run when the state is entered.</summary>
    public UIExecutionSO?[] ExeEnter { get; set; } = [];

    /// <summary>Run when the state is left.</summary>
    public UIExecutionSO?[] ExeExit { get; set; } = [];

    /// <inheritdoc/>
    public void Receive(ref SignalStateEnter signal)
    {
        if (signal.State == UIState)
        {
            Executions.Run(ExeEnter, this);
        }
    }

    /// <inheritdoc/>
    public void Receive(ref SignalStateExit signal)
    {
        if (signal.State == UIState)
        {
            Executions.Run(ExeExit, this);
        }
    }
}
