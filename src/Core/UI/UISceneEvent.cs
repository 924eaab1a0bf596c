namespace Core;

/// <summary>Runs <see cref="ExeEnable"/> when a content scene has loaded and <see cref="ExeDisable"/> before it unloads.</summary>
public class UISceneEvent : UISignalEvent, IReceive<SignalSceneLoaded>, IReceive<SignalSceneUnLoaded>
{
    /// <summary>Run on <see cref="SignalSceneLoaded"/>.</summary>
    public UIExecutionSO?[] ExeEnable { get; set; } = [];

    /// <summary>Run on <see cref="SignalSceneUnLoaded"/>.</summary>
    public UIExecutionSO?[] ExeDisable { get; set; } = [];

    /// <inheritdoc/>
    public void Receive(ref SignalSceneLoaded signal) => Executions.Run(ExeEnable, this);

    /// <inheritdoc/>
    public void Receive(ref SignalSceneUnLoaded signal) => Executions.Run(ExeDisable, this);
}
