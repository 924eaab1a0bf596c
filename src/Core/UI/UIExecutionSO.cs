namespace Core;

/// <summary>
/// A shared action: one instance serves every event that lists it, acting on the target each event hands it.
/// The runner may set <see cref="Instant"/> right before each call; an action given a target without the part it
/// needs does nothing.
/// </summary>
public abstract class UIExecutionSO
{
    /// <summary>True asks the next run to jump to its end value without a tween.</summary>
    public bool Instant { get; set; }

    /// <summary>Runs the action on <paramref name="uiEvent"/>.</summary>
    public abstract void Execute(IUIEvent uiEvent);
}
