using Platform;

namespace Core;

/// <summary>An action that lives on a scene object and acts on the target it is given.</summary>
public class UIExecution : Component
{
    /// <summary>True asks the next run to jump to its end value without a tween.</summary>
    public bool Instant { get; set; }

    /// <summary>Runs the action on <paramref name="uiEvent"/>; does nothing in the base class.</summary>
    public virtual void Execute(IUIEvent uiEvent)
    {
    }
}
